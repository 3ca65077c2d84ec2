using System.Numerics;
using Ebonreach.Weapons.Extensions;
using Ebonreach.Weapons.Guns;
using Ebonreach.Weapons.Guns.Interfaces;
using Engine.Core;

namespace Game.Tests.Weapons;

/// <summary>
/// A game left running for days: the clock is far from zero, where a single-precision seconds count no longer
/// resolves a frame. Guns and their timers must keep the rhythm they have at the start of a session.
/// </summary>
[Collection("Game")]
public sealed class LongSessionTests : WeaponsFixture
{
    private const float Tick = 1f / 60f;

    /// <summary>Records when each phase of the cycle began and the progress it was told of.</summary>
    private sealed class RecordingBehavior : IWeaponBehavior
    {
        public float Charge = 0.15f, CoolDown = 0.5f;
        public double ChargeBegan = double.NaN, FiredAt = double.NaN;
        public readonly List<(double At, float Progress)> Charging = new(), Cooling = new();

        public void BeginIdle() { }

        public float BeginCharging()
        {
            ChargeBegan = Time.TimeSinceStartDouble;
            return Charge;
        }

        public void WhileCharging(float percentComplete) => Charging.Add((Time.TimeSinceStartDouble, percentComplete));

        public float BeginFire(ref Vector3 target)
        {
            FiredAt = Time.TimeSinceStartDouble;
            return CoolDown;
        }

        public void WhileCoolDown(float chargeState) => Cooling.Add((Time.TimeSinceStartDouble, chargeState));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(131072.0)]      // a day and a half
    [InlineData(1_000_000.0)]   // eleven days
    public void AHeldTargetIsShotEveryChargePlusCoolDownLateInALongSession(double startAt)
    {
        Time.StartAt(startAt);
        Backend.FrameTime = Tick;
        var d = Definition(delay: 0.15f, coolDown: 0.5f);
        var tracker = Tracker();
        tracker.Has = true;
        tracker.Target = new Vector3(0, 0, 50f);
        var gun = Gun<AutomaticGun>(d, tracker, Vector3.Zero, new Vector3(0, 1, 0));
        var shots = new List<double>();
        gun.FireEvent.AddListener(() => shots.Add(Time.TimeSinceStartDouble));
        Host.StepSeconds(6.5f);
        Assert.InRange(shots.Count, 10, 11);
        for (var i = 1; i < shots.Count; i++)
            Assert.InRange(shots[i] - shots[i - 1], 0.65 - Tick - 1e-4, 0.65 + Tick + 1e-4);
    }

    /// <summary>The charge and the cool-down report how far they are by the time that has really passed.</summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(131072.0)]
    [InlineData(1_000_000.0)]
    public void ChargeAndCoolDownProgressFollowTheElapsedTimeLateInALongSession(double startAt)
    {
        Time.StartAt(startAt);
        Backend.FrameTime = Tick;
        var behavior = new RecordingBehavior();
        var state = new WeaponStateTracker(behavior);
        for (var i = 0; i < 60 && double.IsNaN(behavior.FiredAt); i++)
        {
            Host.Step(1);
            state.Update(Vector3.UnitZ);
        }
        Assert.False(double.IsNaN(behavior.FiredAt));
        Assert.NotEmpty(behavior.Charging);
        foreach (var (at, progress) in behavior.Charging)
            Assert.Equal((at - behavior.ChargeBegan) / behavior.Charge, progress, 3);
        Assert.InRange(behavior.FiredAt - behavior.ChargeBegan, behavior.Charge - 1e-4, behavior.Charge + Tick + 1e-4);
        for (var i = 0; i < 20; i++)
        {
            Host.Step(1);
            state.Update(Vector3.UnitZ);
        }
        Assert.NotEmpty(behavior.Cooling);
        // The cool-down runs from when the shot was due, the charge's end.
        var due = behavior.ChargeBegan + behavior.Charge;
        foreach (var (at, progress) in behavior.Cooling)
            Assert.Equal((at - due) / behavior.CoolDown, progress, 3);
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(131072.0, false)]
    [InlineData(1_000_000.0, false)]
    [InlineData(0.0, true)]
    [InlineData(131072.0, true)]
    [InlineData(1_000_000.0, true)]
    public void AnActivationTimerCountsEachFrameLateInALongSession(double startAt, bool physics)
    {
        Time.StartAt(startAt);
        Backend.FrameTime = Frame;
        var timer = new ActivationTimer();
        if (physics) timer.StartFixed();
        else timer.Start();
        for (var i = 1; i <= 30; i++)
        {
            Host.Step(1);
            if (physics) timer.FixedUpdate();
            else timer.Update();
            Assert.Equal(Frame, timer.DeltaTime, 4);
            Assert.Equal(i * Frame, timer.TimePassed, 4);
        }
    }
}
