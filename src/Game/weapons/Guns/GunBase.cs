using System.Numerics;
using Configuration;
using Ebonreach.Weapons.AmmoHolder;
using Ebonreach.Weapons.Guns.Interfaces;
using Ebonreach.Weapons.Guns.TargetTracking;
using Engine.Core;
using Main.Game.Configuration;
using Integrations.Vibration;

namespace Ebonreach.Weapons.Guns;

/// <summary>
/// A gun: every frame it asks its tracker for a target, runs its charge, fire and cool-down cycle on game
/// time, and on each shot launches a pooled projectile, draws one round from its magazine and raises its
/// fire callbacks.
/// </summary>
public abstract class GunBase : Behaviour, IWeaponBehavior
{
    private readonly WeaponStateTracker _stateTracker;
    // Projectiles launched so far: tells a shot that went from one that launched nothing.
    private int _launched;

    protected GunBase() => _stateTracker = new WeaponStateTracker(this);

    public WeaponDefinition? Definition { get; set; }
    public virtual TargetTrackerBase? TargetTracker { get; set; }
    public GunMagazine? Magazine { get; set; }

    /// <summary>Raised after every projectile launched.</summary>
    public CallbackList FireEvent { get; } = new();

    /// <summary>The target point of the last projectile launched.</summary>
    public Vector3 FireTarget { get; protected set; }

    public bool Armed => Definition!.InfinityAmmo || !Magazine!.IsEmpty;

    public WeaponState State => _stateTracker.State;

    protected WeaponStateTracker StateTracker => _stateTracker;

    /// <summary>False for a gun whose shots are timing only: each of its shots counts as gone.</summary>
    protected virtual bool LaunchesProjectiles => true;

    /// <summary>The transform aim scatter is measured from.</summary>
    public abstract Transform WeaponTargetTrackerOrigin { get; }

    protected override void Start() => Reload();

    protected override void Update() => Step(true);

    public void Reload()
    {
        BeginIdleOverride();
        Magazine!.TryReload(Definition!.MagazineCapacity);
    }

    public void CancelReloading() => Magazine!.StopReload();

    /// <summary>One frame's step whether or not the tracker has a target.</summary>
    public void ForceFire() => Step(false);

    /// <summary>The per-frame step: track, then advance the cycle; an unarmed or targetless gun goes idle.</summary>
    protected virtual void Step(bool requireTarget)
    {
        OnUpdate();
        var tracker = TargetTracker!;
        if (Armed && (!requireTarget || tracker.HasTarget))
        {
            if (tracker.PredictCurrentTargetPosition(out _, out var position)) _stateTracker.Update(position);
            else tracker.ResetTarget();
            return;
        }
        _stateTracker.MarkIdle();
        if (!Armed) BeginIdleOverride();
    }

    /// <summary>
    /// Launches one projectile from <paramref name="muzzlePosition"/> at <paramref name="fireTarget"/>. False,
    /// with no round drawn, when the target is out of reach or the pool gives no projectile.
    /// </summary>
    public bool DoFire(Vector3 muzzlePosition, Vector3 fireTarget)
    {
        var definition = Definition!;
        var speed = definition.ProjectileSpeed;
        if (!definition.CalculateFiringSolution(muzzlePosition, fireTarget, out var direction)) return false;
        if (!definition.TryGetProjectile(out var projectile) || projectile == null) return false;
        Magazine!.GetAmmo(1);
        _launched++;
        // Pooled projectiles come back with the last shot's numbers: each shot sets the damage bought now.
        if (definition.TryGetUpgradedDamage(out var damage)) projectile.DamagePerHit = damage;
        projectile.Fire(SceneObject, muzzlePosition, direction * speed, definition.ProjectileLifeTime, definition.InteractWith);
        FireTarget = fireTarget;
        FireEvent.Invoke();
        VibrationManager.Vibrate(ObjectConfig<GameConfig>.Instance.Vibration.Shot);
        return true;
    }

    public void BeginIdle() => BeginIdleOverride();

    public float BeginCharging() => BeginChargingOverride();

    public void WhileCharging(float percentComplete) => WhileChargingOverride(percentComplete);

    public float BeginFire(ref Vector3 target)
    {
        var aimed = Definition!.RandomizeTarget(WeaponTargetTrackerOrigin, target);
        var launchedBefore = _launched;
        BeginFireOverride(aimed);
        // Only a shot that went uses up the tracker's target (a tap): with no shell to take or no way to reach
        // the point, the tap waits for the next shot.
        if (_launched != launchedBefore || !LaunchesProjectiles) TargetTracker?.OnFired();
        return Definition.UpgradedFireCoolDown;
    }

    public void WhileCoolDown(float chargeState) => WhileCoolDownOverride(chargeState);

    protected virtual void OnUpdate() { }
    protected virtual void BeginIdleOverride() { }
    protected virtual float BeginChargingOverride() => Definition!.UpgradedFireDelay;
    protected virtual void WhileChargingOverride(float percentComplete) { }
    protected virtual void BeginFireOverride(Vector3 fireTarget) { }
    protected virtual void WhileCoolDownOverride(float chargeState) { }
}
