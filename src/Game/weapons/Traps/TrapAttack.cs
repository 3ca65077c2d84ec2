using Engine.Core;
using Engine.Physics;
using Misc.Damageables;
using Misc.Enemies;
using Toolkit.Extensions.EngineTypes;

/// <summary>
/// A trap's strike: armed when the component is enabled, it starts the attack animation for the first
/// enemy seen in its trigger, at once or after its delay. The animation's events switch the damage
/// colliders on and off; the trap's wiring enables the component again when it has recharged.
/// </summary>
public class TrapAttack : ExtendedBehavior
{
    /// <summary>The parts that hurt, switched on and off by the strike's animation events.</summary>
    public DamageCollider[] _colliders = Array.Empty<DamageCollider>();
    public TrapAnimator[] _animators = Array.Empty<TrapAnimator>();
    public float _delay;
    /// <summary>Declared for scene wiring; the code never raises it.</summary>
    public readonly CallbackList _onAttackStarted = new();

    private bool _enabled;

    /// <summary>Armed: the next enemy in the trigger starts an attack.</summary>
    public bool IsArmed => _enabled;

    /// <summary>The first animator whose object is active (one trap can carry several looks).</summary>
    public TrapAnimator? CurrentAnimator
    {
        get
        {
            // PERF: a plain loop, read on every contact.
            for (var i = 0; i < _animators.Length; i++)
            {
                var a = _animators[i];
                if (a.IsAlive() && a.SceneObject.ActiveInHierarchy) return a;
            }
            return null;
        }
    }

    protected override void Awake()
    {
        if (_colliders.Length == 0) _colliders = GetComponentsInChildren<DamageCollider>(true);
        if (_animators.Length == 0) _animators = GetComponentsInChildren<TrapAnimator>(true);
    }

    /// <summary>The trap level's damage for every damage collider, its charge for the animator.</summary>
    public void Init(int damage, float chargeTime)
    {
        foreach (var c in _colliders) c.Init(damage);
        CurrentAnimator?.Init(chargeTime);
    }

    /// <summary>Animation event: the strike's damaging part comes out.</summary>
    public void EnableColliders() => SetColliders(true);

    /// <summary>Animation event: the strike is over.</summary>
    public void DisableColliders() => SetColliders(false);

    private void SetColliders(bool on)
    {
        for (var i = 0; i < _colliders.Length; i++)
            if (_colliders[i].IsAlive()) _colliders[i].Enabled = on;
    }

    protected override void OnEnable() => _enabled = true;

    // A switched-off trap (one in the hand, or recharging) does not strike.
    protected override void OnDisable() => _enabled = false;

    protected override void OnTriggerStay(Collider other)
    {
        if (!_enabled || !IsEnemy(other)) return;
        _enabled = false;
        TryAttack();
    }

    /// <summary>Whether the collider's own object is an enemy.</summary>
    protected static bool IsEnemy(Collider other) => other.SceneObject.GetComponent<Enemy>() != null;

    private void TryAttack()
    {
        if (MathEx.Approximately(_delay, 0f)) StartAttackAnimation();
        else InvokeAtTime(_delay, StartAttackAnimation);
    }

    private void StartAttackAnimation() => CurrentAnimator?.StartAttack();
}
