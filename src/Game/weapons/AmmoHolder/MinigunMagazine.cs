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
        _reloadRoutine = StartRoutine(Refill(amount));
        return true;
    }

    public override void StopReload()
    {
        if (_reloadRoutine != null) StopRoutine(_reloadRoutine);
        _reloadRoutine = null;
        Remaining = _initialAmmo;
        Temper = 0f;
    }

    private IEnumerator Refill(int amount)
    {
        // Game time since the refill began, not a sum of frames from its first one: the refill lasts its
        // Duration at any frame length.
        var start = Time.TimeSinceStartDouble;
        for (var t = 0f; t < Duration; t = (float)(Time.TimeSinceStartDouble - start))
        {
            Temper = CoolingCurve?.Evaluate(t) ?? Temper;
            yield return null;
        }
        OnRecharged.Invoke();
        Remaining = amount;
        Temper = 0f;
        _reloadRoutine = null;
    }
}
