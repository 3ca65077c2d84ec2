using System.Numerics;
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
    /// ahead, a box the range long on every side of the same centre.
    /// </summary>
    protected sealed override void AwakeOverride()
    {
        if (AdjustColliders && WeaponDefinition != null && TrackingCollider != null)
        {
            var r = WeaponDefinition.MaximumTrackingRange;
            switch (TrackingCollider)
            {
                case SphereCollider sphere:
                    sphere.Center = new Vector3(0f, 0f, r / 2f);
                    sphere.Radius = r / 2f;
                    break;
                case BoxCollider box:
                    box.Center = new Vector3(0f, 0f, r / 2f);
                    box.Size = new Vector3(r, r, r);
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

    protected override bool IsIgnored(Rigidbody? body) => body == null || ReferenceEquals(body, _effectiveRigidbody);

    protected override Rigidbody? FindNearestTarget()
    {
        if (TrackingCollider != null) TrackingCollider.Enabled = true;
        return base.FindNearestTarget();
    }

    private void OnForwardedEnter(Collider other) => OnTriggerEnter(other);

    private void OnForwardedExit(Collider other) => OnTriggerExit(other);
}
