using System.Numerics;
using Ebonreach.Weapons.Guns.Interfaces;
using Engine.Core;

namespace Ebonreach.Weapons.Guns;

/// <summary>
/// The charge, fire and cool-down cycle of one gun on game time. An <see cref="Update"/> runs every
/// transition whose time has come, and each interval starts when the one before it ended rather than at the
/// frame that noticed: a held target is shot once every charge plus cool-down at any frame length. At most
/// one shot is fired per update, so a long frame never fires a burst.
/// </summary>
public sealed class WeaponStateTracker
{
    // Points in game time are doubles: late in a long session a float no longer resolves a frame.
    private double _chargeStartTime;
    private double _chargeCompleteTime;
    private IWeaponBehavior _behavior = NullWeaponBehavior.Instance;

    public WeaponStateTracker(IWeaponBehavior? behavior = null) => WeaponBehaviour = behavior;

    public WeaponState State { get; private set; } = WeaponState.Idle;

    /// <summary>The driven gun; none while the do-nothing behaviour stands in.</summary>
    public IWeaponBehavior? WeaponBehaviour
    {
        get => ReferenceEquals(_behavior, NullWeaponBehavior.Instance) ? null : _behavior;
        set => _behavior = value ?? NullWeaponBehavior.Instance;
    }

    private static double Now => Time.CurrentTimeDouble;

    public void Update(Vector3 target)
    {
        var fired = false;
        // When the interval that just ran out ended: the next one starts there. NaN when none ran out in this update.
        var carried = double.NaN;
        // A whole cycle is four transitions and one shot is the most an update fires; the bound only guards the loop.
        for (var transitions = 0; transitions < 8; transitions++)
        {
            switch (State)
            {
                case WeaponState.Idle:
                    var from = double.IsNaN(carried) ? Now : carried;
                    var charge = _behavior.BeginCharging();
                    SetTimeIntervals(from, MathF.Max(charge, 0f));
                    State = charge > 0f ? WeaponState.Charging : WeaponState.WillFire;
                    continue;
                case WeaponState.Charging:
                    if (Now < _chargeCompleteTime)
                    {
                        _behavior.WhileCharging(GetChargingProgress());
                        return;
                    }
                    State = WeaponState.WillFire;
                    continue;
                case WeaponState.WillFire:
                    if (fired) return;
                    fired = true;
                    var coolDown = _behavior.BeginFire(ref target);
                    if (coolDown <= 0f)
                    {
                        MarkIdle();
                        return;
                    }
                    // The cool-down runs from when the shot was due (the charge's end), within this frame.
                    SetTimeIntervals(Carry(_chargeCompleteTime), coolDown);
                    State = WeaponState.Fired;
                    continue;
                case WeaponState.Fired:
                    if (Now < _chargeCompleteTime)
                    {
                        _behavior.WhileCoolDown(GetChargingProgress());
                        return;
                    }
                    carried = Carry(_chargeCompleteTime);
                    State = WeaponState.Idle;
                    continue;
                default:
                    throw new ArgumentOutOfRangeException(nameof(State), State, "unknown weapon state");
            }
        }
    }

    /// <summary>
    /// The moment an interval ended, kept when it fell within this frame: what a frame overshot is not lost
    /// from the next interval. An end further back (the gun lost its target meanwhile) counts from now, so
    /// shots never come in a burst to catch up.
    /// </summary>
    private static double Carry(double ended) => Math.Clamp(ended, Now - Time.DeltaTime, Now);

    /// <summary>Drops a charge in progress; a running cool-down is never cut short.</summary>
    public void MarkIdle()
    {
        switch (State)
        {
            case WeaponState.Idle:
                return;
            case WeaponState.Fired:
                // Advances the cool-down, so a caller that only marks idle still gets the gun back
                // to Idle.
                CoolDownStep();
                return;
            default:
                _behavior.BeginIdle();
                State = WeaponState.Idle;
                return;
        }
    }

    public void SetTimeIntervals(float chargeTime) => SetTimeIntervals(Now, chargeTime);

    private void SetTimeIntervals(double from, float length)
    {
        _chargeStartTime = from;
        _chargeCompleteTime = from + length;
    }

    public float GetChargingProgress()
    {
        var span = _chargeCompleteTime - _chargeStartTime;
        return span <= 0.0 ? 1f : MathEx.Clamp01((float)((Now - _chargeStartTime) / span));
    }

    /// <summary>A cool-down while the target is lost: it runs out on game time, and the next charge starts afresh.</summary>
    private void CoolDownStep()
    {
        // A finished cool-down enters Idle without calling BeginIdle.
        if (Now >= _chargeCompleteTime) State = WeaponState.Idle;
        else _behavior.WhileCoolDown(GetChargingProgress());
    }
}
