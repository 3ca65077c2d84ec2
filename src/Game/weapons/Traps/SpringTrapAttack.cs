using Engine.Core;
using Engine.Physics;
using Misc.Damageables;
using Misc.Damageables.Effects;

/// <summary>
/// A spring: besides the armed first strike, it springs for every enemy that walks onto it, and can throw a
/// damageable away from itself.
/// </summary>
public sealed class SpringTrapAttack : TrapAttack
{
    /// <summary>The side named as the attacker in the throws; enemies are hurt only by another side's throws.</summary>
    public Team _attachedTeam = Team.Enemy;
    public int _damageCount = 1;
    public float _force = 1f;
    public readonly CallbackList _onEnemyEntered = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsEnemy(other)) return;
        CurrentAnimator?.StartAttack();
        _onEnemyEntered.Invoke();
    }

    /// <summary>Hits the damageable once, pushing it straight away from the trap.</summary>
    public void ThrowDamage(Damageable damageable)
    {
        ArgumentNullException.ThrowIfNull(damageable);
        var direction = MathEx.Normalized(damageable.Transform.Position - Transform.Position);
        // PERF: one push and its array per trap, filled again on every hit.
        damageable.TryDealDamage(_damageCount, _attachedTeam, _push.With(direction, _force));
    }

    private readonly ReusedPush _push = new();
}
