using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;

namespace Ebonreach.Weapons.AmmoHolder;

/// <summary>
/// The rapid-fire gun's magazine: every shot heats it, the heat drives the animator's "Temper", and once it
/// is empty it refills only after a cool-down of <see cref="Duration"/> seconds of game time.
/// </summary>
public sealed class MinigunMagazine : GunMagazine
{
    private static readonly int TemperHash = Animator.StringToHash("Temper");

    private float _temper;
    private int _initialAmmo;
    private Routine? _reloadRoutine;
    // PERF: one routine and one refill for the magazine's whole life, started again at each reload.
    private Routine? _reloadSlot;
    private Refill? _refill;

    /// <summary>Heat added per round taken.</summary>
    public float Speed { get; set; } = 0.1f;

    /// <summary>Length of a refill, seconds of game time.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Heat over the time elapsed in a refill.</summary>
    public AnimationCurve? CoolingCurve { get; set; }

    public Animator? Animator { get; set; }

    public CallbackList OnRecharged { get; } = new();

    public bool IsReloading => _reloadRoutine is { IsRunning: true };

    public int InitialAmmo => _initialAmmo;

    public float Temper
    {
        get => _temper;
        private set
        {
            _temper = value;
            Animator?.SetFloat(TemperHash, value);
        }
    }

    protected override void Awake() => _initialAmmo = Remaining;

    protected override void OnDisable()
    {
        if (_reloadRoutine != null) StopRoutine(_reloadRoutine);
        _reloadRoutine = null;
    }

    public void IncreaseTemperature() => Temper += Speed;

    protected override void OnGetting() => Temper += Speed;

    protected override void OnEmpty()
    {
        if (!IsReloading) TryReload(_initialAmmo);
    }

    public override bool TryReload(int amount)
    {
        if (IsReloading || !IsActiveAndEnabled) return false;
        _refill ??= new Refill(this);
        _refill.Begin(amount);
        _reloadRoutine = _reloadSlot is { IsRunning: false } ? RestartRoutine(_reloadSlot, _refill) : StartRoutine(_refill);
        _reloadSlot = _reloadRoutine;
        // A refill of no length ends inside the start: it is not reloading any more.
        if (!_reloadRoutine.IsRunning) _reloadRoutine = null;
        return true;
    }

    public override void StopReload()
    {
        if (_reloadRoutine != null) StopRoutine(_reloadRoutine);
        _reloadRoutine = null;
        Remaining = _initialAmmo;
        Temper = 0f;
    }

    /// <summary>The cool-down: heat follows the curve over the refill, then the magazine is full again.</summary>
    private sealed class Refill : IEnumerator
    {
        private readonly MinigunMagazine _magazine;
        private int _amount;
        private double _start;

        public Refill(MinigunMagazine magazine) => _magazine = magazine;

        public object? Current => null;

        public void Begin(int amount)
        {
            _amount = amount;
            // Game time since the refill began, not a sum of frames from its first one: the refill lasts its
            // Duration at any frame length.
            _start = Time.TimeSinceStartDouble;
        }

        public bool MoveNext()
        {
            var m = _magazine;
            var t = (float)(Time.TimeSinceStartDouble - _start);
            if (t < m.Duration)
            {
                m.Temper = m.CoolingCurve?.Evaluate(t) ?? m.Temper;
                return true;
            }
            m.OnRecharged.Invoke();
            m.Remaining = _amount;
            m.Temper = 0f;
            m._reloadRoutine = null;
            return false;
        }

        public void Reset() => _start = Time.TimeSinceStartDouble;
    }
}
