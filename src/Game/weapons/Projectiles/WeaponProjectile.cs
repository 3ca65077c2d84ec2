using System.Numerics;
using Ebonreach.Weapons.Extensions;
using Ebonreach.Weapons.Projectiles.Enums;
using Ebonreach.Weapons.Projectiles.Pool;
using Ebonreach.Weapons.Utilities;
using Engine.Core;
using Engine.Physics;
using Foundation;

namespace Ebonreach.Weapons.Projectiles;

/// <summary>
/// A pooled projectile: launched by a gun, it flies for a limited time, hands what it hits to the hit
/// receivers there, plays its muzzle and hit effects and goes back to its pool.
/// </summary>
public abstract class WeaponProjectile : Behaviour, IHitDamageSource
{
    public const int BufferSize = 256;

    // PERF: shared by every projectile; valid only within one test.
    [SurvivesReset("scratch buffer, cleared after each test")]
    public static readonly RaycastHit[] RaycastResults = new RaycastHit[BufferSize];
    [SurvivesReset("scratch buffer, cleared after each test")]
    public static readonly Collider[] CollisionResults = new Collider[BufferSize];
    [SurvivesReset("scratch buffer, cleared after each test")]
    public static readonly List<Collider> CollectedColliders = new();
    [SurvivesReset("scratch buffer, cleared after each test")]
    public static readonly List<Collider> CollectedProjectileColliders = new();
    [SurvivesReset("scratch buffer, cleared after each test")]
    private static readonly List<IHitReceiver> AreaReceivers = new();
    [SurvivesReset("scratch buffer, cleared after each test")]
    private static readonly List<bool> AreaDirect = new();

    private bool _hasBody, _hasHitEffect, _hasMuzzleEffect;
    private int _layerMask;
    private SceneObject? _source;
    private long _sourceId;
    // The structure the firing gun stands on (the fortress under the turret): its parts are the gun's own.
    private CompositeColliderCollector? _mount;

    /// <summary>The visible projectile (a child), shown while it flies.</summary>
    public SceneObject? ProjectileBody { get; set; }
    public SceneObject? MuzzleFlashEffect { get; set; }
    public SceneObject? HitEffect { get; set; }

    /// <summary>Length of the hit test ray; 0 or less derives it from the launch speed and one physics step.</summary>
    public float CollisionDetectionDistance { get; set; }
    public float DamagePerHit { get; set; }
    public WeaponHitBehaviour HitBehaviour { get; set; }
    public float DamageRadius { get; set; }

    public ActivationTimer Timer { get; } = new();
    public ActivationTimer FixedUpdateTimer { get; } = new();
    public WeaponProjectileState State { get; protected set; }
    public WeaponProjectilePoolBehaviour? Pool { get; set; }

    public Vector3 Origin { get; protected set; }
    public Vector3 Direction { get; protected set; }
    public float Velocity { get; protected set; }

    /// <summary>
    /// The speed the hit lands with, which is what knocks the target back (a receiver pushes it by this);
    /// 0 or less lands with the flight speed. A tracer flies fast to be seen and to hit, but should not fling
    /// an enemy off the board.
    /// </summary>
    public float ImpactSpeed { get; set; }

    float IHitDamageSource.Velocity => ImpactSpeed > 0f ? ImpactSpeed : Velocity;
    public float RayLength { get; protected set; }
    public float TimeToLive { get; protected set; }
    public int LayerMask => _layerMask;
    public SceneObject? Source => _source;
    public long SourceId => _sourceId;
    public SceneObject ProjectileObject => SceneObject;

    public abstract bool IsBallistic { get; }

    public bool ProjectileBodyActive
    {
        get => _hasBody && ProjectileBody!.ActiveSelf;
        set { if (_hasBody) ProjectileBody!.SetActive(value); }
    }

    public bool HitEffectActive
    {
        get => _hasHitEffect && HitEffect!.ActiveSelf;
        set { if (_hasHitEffect) HitEffect!.SetActive(value); }
    }

    public bool MuzzleEffectActive
    {
        get => _hasMuzzleEffect && MuzzleFlashEffect!.ActiveSelf;
        set { if (_hasMuzzleEffect) MuzzleFlashEffect!.SetActive(value); }
    }

    protected sealed override void Awake()
    {
        _hasBody = ProjectileBody != null;
        _hasHitEffect = HitEffect != null;
        _hasMuzzleEffect = MuzzleFlashEffect != null;
        if (_hasHitEffect) HitEffect!.GetOrAddComponent<DisableWhenEffectsFinished>();
        if (_hasMuzzleEffect) MuzzleFlashEffect!.GetOrAddComponent<DisableWhenEffectsFinished>();
        AwakeOverride();
    }

    protected sealed override void OnEnable()
    {
        State = WeaponProjectileState.Expired;
        ProjectileBodyActive = false;
        HitEffectActive = false;
        MuzzleEffectActive = false;
        OnEnableOverride();
    }

    protected virtual void AwakeOverride() { }
    protected virtual void OnEnableOverride() { }
    protected virtual void OnUpdateFlyingOverride() { }
    protected virtual void FixedUpdateOverride() { }

    /// <summary>The hit effect plays, or else the muzzle flash does.</summary>
    public virtual bool IsPlayingEffects() => _hasHitEffect && HitEffect!.ActiveSelf || _hasMuzzleEffect && MuzzleFlashEffect!.ActiveSelf;

    /// <summary>Launches from <paramref name="origin"/>; the length of <paramref name="directionAndVelocity"/> is the speed.</summary>
    public virtual void Fire(SceneObject? source, Vector3 origin, Vector3 directionAndVelocity, float timeToLive, int layerMask)
    {
        if (!IsFinite(origin)) Log.Error("Invalid origin", source);
        if (!IsFinite(directionAndVelocity)) Log.Error("Invalid directionAndVelocity", source);
        Origin = origin;
        Velocity = directionAndVelocity.Length();
        Direction = Velocity > 0f ? directionAndVelocity / Velocity : Vector3.Zero;
        TimeToLive = timeToLive;
        _source = source;
        _mount = source?.GetComponentInParent<CompositeColliderCollector>();
        _layerMask = layerMask;
        Transform.Position = origin;
        if (Velocity > 0f) Transform.Rotation = MathEx.LookRotation(Direction, Vector3.UnitY);

        Timer.Start();
        FixedUpdateTimer.StartFixed();
        State = WeaponProjectileState.Flying;

        if (_hasMuzzleEffect)
        {
            var follow = MuzzleFlashEffect!.GetComponent<ProjectileHitBehavior>();
            if (follow != null && source != null) follow.OnHit(source.Transform);
            MuzzleFlashEffect.SetActive(true);
        }

        var step = Time.FixedDeltaTime;
        RayLength = CollisionDetectionDistance > 0f
            ? CollisionDetectionDistance
            : 0.05f + step * (Velocity + (IsBallistic ? Physics.Gravity.Length() : 0f));

        if (CheckCollision(origin, origin + directionAndVelocity * (2f * step), out var hit))
        {
            PerformHit(hit);
            return;
        }
        IgnoreSource(true);
        ProjectileBodyActive = true;
    }

    /// <summary>
    /// One ray over <see cref="RayLength"/> from <paramref name="origin"/> toward <paramref name="target"/>:
    /// the nearest hit that is not part of the firing object.
    /// </summary>
    public virtual bool CheckCollision(Vector3 origin, Vector3 target, out HitInformation hit)
    {
        hit = default;
        var dir = target - origin;
        if (dir.LengthSquared() < 1e-12f) dir = Direction;
        if (dir.LengthSquared() < 1e-12f) return false;
        var n = Physics.RaycastNonAlloc(origin, Vector3.Normalize(dir), RaycastResults, RayLength, _layerMask, QueryTriggerInteraction.Ignore);
        SortByDistance(RaycastResults, n);
        var found = false;
        for (var i = 0; i < n; i++)
        {
            var candidate = new HitInformation(RaycastResults[i]);
            if (!CheckCollisionInstance(candidate)) continue;
            hit = candidate;
            found = true;
            break;
        }
        Array.Clear(RaycastResults, 0, n);
        return found;
    }

    /// <summary>
    /// Whether a hit counts: never on the firing object or anything under it, nor on the structure it stands
    /// on (a shot from the fortress's towers flies out past the fortress's own keep and walls).
    /// </summary>
    public virtual bool CheckCollisionInstance(HitInformation hit)
    {
        if (_source == null) return true;
        var sourceTransform = _source.IsDestroyed ? null : _source.Transform;
        if (sourceTransform == null) return true;
        for (var t = hit.transform; t != null; t = t.Parent)
            if (t == sourceTransform) return false;
        return !(hit.Discriminator == HitInformation.RaycastHit && IsMountPart(hit.RaycastHitInfo.Collider));
    }

    private bool IsMountPart(Collider? collider)
    {
        var mount = _mount;
        if (collider == null || mount == null || mount.IsDestroyed) return false;
        // PERF: a structure lists a handful of colliders; a plain scan allocates nothing.
        var parts = mount.Colliders;
        for (var i = 0; i < parts.Count; i++)
            if (ReferenceEquals(parts[i], collider)) return true;
        return false;
    }

    /// <summary>Hides the body, shows the hit effect and hands the hit to the receivers.</summary>
    protected void PerformHit(HitInformation hit)
    {
        ProjectileBodyActive = false;
        HitEffectActive = true;
        State = WeaponProjectileState.Hit;
        TimeToLive = 0f;
        OnProjectileCollision(hit);
    }

    protected virtual void OnProjectileCollision(HitInformation hit)
    {
        var point = hit.point;
        var normal = hit.normal;
        var rotation = normal.LengthSquared() > 1e-12f ? MathEx.FromToRotation(Transform.Up, normal) * Transform.Rotation : Transform.Rotation;
        Transform.SetPositionAndRotation(point, rotation);
        ApplyHit(point, hit.transform);
    }

    private void ApplyHit(Vector3 point, Transform? struck)
    {
        if (_hasHitEffect)
        {
            var follow = HitEffect!.GetComponent<ProjectileHitBehavior>();
            follow?.OnHit(struck);
        }
        if (HitBehaviour == WeaponHitBehaviour.Area && DamageRadius > 0f)
        {
            ApplyAreaHit(point, struck);
            return;
        }
        // The receiver sits on the body struck or above it (a ray reports the rigid body's object, a collision the collider's).
        var receiver = struck != null && !struck.IsDestroyed ? struck.SceneObject.GetComponentInParent<IHitReceiver>() : null;
        receiver?.OnReceivedHit(_source ?? SceneObject, this, point, true);
    }

    /// <summary>
    /// The receiver struck always gets the hit; every other receiver in the radius with a clear line from
    /// the hit point gets one too, however many of its colliders lie inside.
    /// </summary>
    private void ApplyAreaHit(Vector3 point, Transform? struck)
    {
        var n = Physics.OverlapSphereNonAlloc(point, DamageRadius, CollisionResults, _layerMask, QueryTriggerInteraction.Ignore);
        AreaReceivers.Clear();
        AreaDirect.Clear();
        try
        {
            var struckReceiver = struck != null && !struck.IsDestroyed ? struck.SceneObject.GetComponentInParent<IHitReceiver>() : null;
            if (struckReceiver != null)
            {
                AreaReceivers.Add(struckReceiver);
                AreaDirect.Add(true);
            }
            for (var i = 0; i < n; i++)
            {
                var collider = CollisionResults[i];
                var receiver = collider.SceneObject.GetComponentInParent<IHitReceiver>();
                if (receiver == null || AreaReceivers.Contains(receiver) || !HasClearLine(point, collider, receiver, struck)) continue;
                AreaReceivers.Add(receiver);
                AreaDirect.Add(false);
            }
            for (var i = 0; i < AreaReceivers.Count; i++)
                AreaReceivers[i].OnReceivedHit(_source ?? SceneObject, this, point, AreaDirect[i]);
        }
        finally
        {
            Array.Clear(CollisionResults, 0, n);
            AreaReceivers.Clear();
            AreaDirect.Clear();
        }
    }

    /// <summary>
    /// Whether the blast reaches a collider: a line from the hit point to the middle of the collider (its root
    /// may be its feet, down in the floor) meets nothing but the receiver itself first. What was struck does
    /// not shield its neighbours: the blast bursts on it, and the ground it struck is where it bursts from.
    /// </summary>
    private bool HasClearLine(Vector3 from, Collider collider, IHitReceiver receiver, Transform? struck)
    {
        var to = collider.Bounds.Center - from;
        var length = to.Length();
        if (length < 1e-5f) return true;
        var n = Physics.RaycastNonAlloc(from, to / length, RaycastResults, length, _layerMask, QueryTriggerInteraction.Ignore);
        try
        {
            var best = -1;
            for (var i = 0; i < n; i++)
            {
                if (struck != null && RaycastResults[i].Transform == struck) continue;
                if (best < 0 || RaycastResults[i].Distance < RaycastResults[best].Distance) best = i;
            }
            return best < 0 || ReferenceEquals(RaycastResults[best].Collider.SceneObject.GetComponentInParent<IHitReceiver>(), receiver);
        }
        finally
        {
            Array.Clear(RaycastResults, 0, n);
        }
    }

    /// <summary>Ends the flight at once and returns the projectile to its pool.</summary>
    public void Finish() => OnProjectileFinished();

    protected virtual void OnProjectileFinished()
    {
        if (_source.IsAlive()) IgnoreSource(false);
        HitEffectActive = false;
        MuzzleEffectActive = false;
        ProjectileBodyActive = false;
        State = WeaponProjectileState.Expired;
        SceneObject.SetActive(false);
        _source = null;
        _sourceId = 0;
        _mount = null;
        Pool?.Release(this);
    }

    protected override void Update()
    {
        switch (State)
        {
            case WeaponProjectileState.Flying:
                Timer.Update();
                if (Timer.TimePassed > TimeToLive)
                {
                    State = WeaponProjectileState.Expired;
                    TimeToLive = 0f;
                    OnProjectileFinished();
                }
                else OnUpdateFlyingOverride();
                break;
            case WeaponProjectileState.Hit:
                if (_hasHitEffect && IsPlayingEffects()) return;
                TimeToLive = 0f;
                State = WeaponProjectileState.Expired;
                OnProjectileFinished();
                break;
        }
    }

    protected override void FixedUpdate()
    {
        if (State != WeaponProjectileState.Flying) return;
        FixedUpdateTimer.FixedUpdate();
        FixedUpdateOverride();
    }

    /// <summary>Switches collisions between this projectile's colliders and the firing object's off (or back on).</summary>
    private void IgnoreSource(bool ignore)
    {
        if (ignore) _sourceId = _source?.InstanceId ?? 0;
        if (_source == null || _source.IsDestroyed) return;
        SceneObject.GetComponentsInChildrenNonAlloc(CollectedProjectileColliders, true, true);
        if (CollectedProjectileColliders.Count == 0) return;
        try
        {
            var composite = _source.GetComponent<CompositeColliderCollector>();
            if (composite != null)
            {
                foreach (var other in composite) Pair(other, ignore);
            }
            else
            {
                _source.GetComponentsInChildrenNonAlloc(CollectedColliders, true, false);
                foreach (var other in CollectedColliders) Pair(other, ignore);
                // A body flying out of the gun does not bounce off the structure the gun stands on either.
                if (_mount.IsAlive())
                    foreach (var other in _mount!) Pair(other, ignore);
            }
        }
        finally
        {
            CollectedColliders.Clear();
            CollectedProjectileColliders.Clear();
        }
    }

    private static void Pair(Collider other, bool ignore)
    {
        if (other.IsDestroyed) return;
        foreach (var own in CollectedProjectileColliders)
            if (!own.IsDestroyed) Physics.IgnoreCollision(own, other, ignore);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // PERF: insertion sort in place; the few hits of one short ray are almost always already in order.
    private static void SortByDistance(RaycastHit[] hits, int count)
    {
        for (var i = 1; i < count; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }
}
