using System.Numerics;
using Ebonreach.Weapons.Extensions;
using Ebonreach.Weapons.Guns.TargetTracking;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;

namespace Ebonreach.Weapons.Guns;

/// <summary>
/// The volume tracker of a gun: its trigger collider is sized from the definition's tracking range, and it
/// targets the living enemies inside it.
/// </summary>
public class DefaultWeaponTargetTracker : WeaponTargetTrackerBase
{
    private Rigidbody? _effectiveRigidbody;
    private TriggerEventForwarder? _eventForward;
    private Action<Collider>? _onEnter, _onExit;

    public WeaponDefinition? WeaponDefinition { get; set; }
    public Collider? TrackingCollider { get; set; }

    /// <summary>The body whose trigger callbacks the tracker hears, when it is not on the tracker's own object.</summary>
    public Rigidbody? MonitoredRigidbody { get; set; }

    public Rigidbody? EffectiveRigidbody => _effectiveRigidbody;

    /// <summary>
    /// The structure the gun stands on, whose own colliders never hide a target (the fortress's turret looks
    /// past its keep and towers at an enemy beside or behind them); the nearest parent that lists its
    /// colliders unless set.
    /// </summary>
    public CompositeColliderCollector? Mount { get; set; }

    /// <summary>Targets only while the scene's shooting gate allows shots, so the gun rests before a level starts and after it ends.</summary>
    public bool RequiresShootingGate { get; set; }

    public override bool HasTarget => (!RequiresShootingGate || ShooterState.IsShootingAllowed) && base.HasTarget;

    public override float MaximumTargetRange => WeaponDefinition?.MaximumTrackingRange ?? 0f;
    public override float TargetConeExtend => WeaponDefinition?.TargetCone ?? 0f;
    public override float ProjectileSpeed => WeaponDefinition?.ProjectileSpeed ?? 0f;
    public override float AdditionalDelay => WeaponDefinition?.FireDelay ?? 0f;
    public override int VisibilityLayerMask => WeaponDefinition?.InteractWith ?? Physics.AllLayers;

    protected virtual bool AdjustColliders => true;

    protected virtual void AwakeOverride2() { }

    /// <summary>
    /// The tracking volume reaches the full range ahead: a sphere of half the range centred half the range
    /// ahead, a box the range long on every side of the same centre. A cone wider than a right angle reaches
    /// behind the tracker, where a volume ahead would never see a target: the volume then reaches the range
    /// all round the tracker.
    /// </summary>
    protected sealed override void AwakeOverride()
    {
        if (AdjustColliders && WeaponDefinition != null && TrackingCollider != null)
        {
            var r = WeaponDefinition.MaximumTrackingRange;
            var allRound = WeaponDefinition.TargetCone > 90f;
            var centre = allRound ? Vector3.Zero : new Vector3(0f, 0f, r / 2f);
            switch (TrackingCollider)
            {
                case SphereCollider sphere:
                    sphere.Center = centre;
                    sphere.Radius = allRound ? r : r / 2f;
                    break;
                case BoxCollider box:
                    box.Center = centre;
                    box.Size = allRound ? new Vector3(2f * r) : new Vector3(r, r, r);
                    break;
                default:
                    var size = TrackingCollider.Bounds.Size;
                    if (size.X < r || size.Y < r || size.Z < r)
                        Log.Info("Non-primitive collider used for tracking. Please make sure your collider covers the target area defined in the weapon definition.");
                    break;
            }
        }
        AwakeOverride2();
    }

    protected override void OnEnable()
    {
        Mount ??= SceneObject.GetComponentInParent<CompositeColliderCollector>();
        if (_effectiveRigidbody == null)
        {
            _effectiveRigidbody = MonitoredRigidbody ?? SceneObject.GetComponentInParent<Rigidbody>();
            // A trigger on the tracker's own object already reports here; forwarding it too would count every entry twice.
            var ownTrigger = TrackingCollider != null && TrackingCollider.SceneObject == SceneObject;
            if (_effectiveRigidbody != null && _effectiveRigidbody.SceneObject != SceneObject && !ownTrigger)
                _eventForward = _effectiveRigidbody.SceneObject.AddComponent<TriggerEventForwarder>();
        }
        if (_eventForward.IsAlive())
        {
            _onEnter ??= OnForwardedEnter;
            _onExit ??= OnForwardedExit;
            _eventForward!.TriggerEnter += _onEnter;
            _eventForward.TriggerExit += _onExit;
        }
    }

    protected override void OnDisable()
    {
        if (_eventForward == null) return;
        if (_eventForward.IsAlive())
        {
            _eventForward.TriggerEnter -= _onEnter;
            _eventForward.TriggerExit -= _onExit;
            Destroy(_eventForward);
        }
        _eventForward = null;
    }

    /// <summary>A living enemy: its body carries a damageable of the enemies' team that is still alive (a corpse is not).</summary>
    protected override bool IsValidTarget(Rigidbody body) => body.IsAlive() && IsLivingEnemy(body.SceneObject.GetComponent<Damageable>());

    public static bool IsLivingEnemy(Damageable? d) => d != null && d.IsActiveAndEnabled && d.Team == Team.Enemy && d.IsAlive;

    /// <summary>
    /// Only the tracker's own: its body and the parts of the structure it stands on. Anything else solid
    /// hides a target, whether it moves (another enemy) or stands (a wall, a rock, another building).
    /// </summary>
    protected override bool IsIgnored(Collider collider)
    {
        if (_effectiveRigidbody != null && ReferenceEquals(collider.AttachedRigidbody, _effectiveRigidbody)) return true;
        var mount = Mount;
        if (mount == null || mount.IsDestroyed) return false;
        // PERF: a structure lists a handful of colliders; a plain scan allocates nothing.
        var parts = mount.Colliders;
        for (var i = 0; i < parts.Count; i++)
            if (ReferenceEquals(parts[i], collider)) return true;
        return false;
    }

    protected override Rigidbody? FindNearestTarget()
    {
        if (TrackingCollider != null) TrackingCollider.Enabled = true;
        return base.FindNearestTarget();
    }

    private void OnForwardedEnter(Collider other) => OnTriggerEnter(other);

    private void OnForwardedExit(Collider other) => OnTriggerExit(other);
}
