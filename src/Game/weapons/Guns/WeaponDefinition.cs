using System.Numerics;
using Ebonreach.Weapons.Projectiles;
using Ebonreach.Weapons.Projectiles.Pool;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;

namespace Ebonreach.Weapons.Guns;

/// <summary>
/// One gun's numbers and projectile: where its projectiles come from, how fast and far they fly, how often
/// it fires, how accurately it aims and what its shots can hit. Shared by the gun and its tracker.
/// </summary>
public sealed class WeaponDefinition : DataAsset
{
    /// <summary>Seconds a projectile lives when the definition gives none.</summary>
    public const float DefaultLifetime = 10f;

    [Serialized] private WeaponProjectilePool? _rayPool;
    [Serialized] private Template? _projectile;
    [Serialized] private bool _infinityAmmo;
    [Serialized] private int _magazineCapacity = 1;
    [Serialized] private float _trackingError;
    [Serialized] private float _maximumTrackingRange;
    [Serialized] private float _targetCone;
    [Serialized] private float _projectileLifetime;
    [Serialized] private int _interactWith;
    [Serialized] private float _projectileSpeed = 0.1f;
    [Serialized] private float _fireDelay = 0.05f;
    [Serialized] private float _fireCoolDown = 0.05f;
    [Serialized] private bool _useHighPath;
    [Serialized] private string _displayName = "";
    [Serialized] private Main.Meta.Shop.ShopItem? _shopItem;

    private readonly List<Rigidbody> _targetSet = new();
    private WeaponProjectilePool? _effectiveRayPool;
    private Template? _effectiveProjectile;
    private bool _autoCreatedPool;
    private int? _effectiveInteractWith;

    public bool InfinityAmmo { get => _infinityAmmo; set => _infinityAmmo = value; }
    public int MagazineCapacity { get => _magazineCapacity; set => _magazineCapacity = value; }
    public List<Rigidbody> TargetSet => _targetSet;
    public float TrackingError { get => _trackingError; set => _trackingError = value; }
    public float MaximumTrackingRange { get => _maximumTrackingRange; set => _maximumTrackingRange = value; }
    public float TargetCone { get => _targetCone; set => _targetCone = value; }
    public float ProjectileSpeed { get => _projectileSpeed; set => _projectileSpeed = value; }
    public float FireDelay { get => _fireDelay; set => _fireDelay = value; }
    public float FireCoolDown { get => _fireCoolDown; set => _fireCoolDown = value; }
    public bool UseHighPath { get => _useHighPath; set => _useHighPath = value; }

    /// <summary>Seconds a projectile lives: the definition's value, or 10 when it gives 0 or less.</summary>
    public float ProjectileLifeTime
    {
        get => _projectileLifetime > 0f ? _projectileLifetime : DefaultLifetime;
        set => _projectileLifetime = value;
    }

    /// <summary>
    /// The layers a projectile hits: the configured mask, or when none is configured every layer the
    /// projectile's own layer collides with.
    /// </summary>
    public int InteractWith
    {
        get
        {
            if (_effectiveInteractWith is { } cached) return cached;
            var mask = _interactWith;
            if (mask == 0 && _effectiveProjectile != null)
            {
                var layer = ProjectileTemplateInfo.Of(_effectiveProjectile).Layer;
                for (var l = 0; l < 32; l++)
                    if (!Physics.GetIgnoreLayerCollision(layer, l)) mask |= 1 << l;
            }
            _effectiveInteractWith = mask;
            return mask;
        }
        set
        {
            _interactWith = value;
            _effectiveInteractWith = null;
        }
    }

    public float Range => ProjectileSpeed * ProjectileLifeTime;

    public WeaponProjectilePool? RayPool => _effectiveRayPool;

    /// <summary>The template shots are made from: the pool's own, else the definition's.</summary>
    public Template? ProjectileUsed => _effectiveRayPool?.LocalProjectileTemplate ?? _projectile;

    public bool IsBallistic => ProjectileTemplateInfo.Of(ProjectileUsed).IsBallistic;

    /// <summary>Damage of one shot over one fire cycle; 0 without a projectile.</summary>
    public float DamagePerSecond
    {
        get
        {
            if (_effectiveProjectile == null) return 0f;
            var cycle = FireDelay + FireCoolDown;
            var damage = ProjectileTemplateInfo.Of(_effectiveProjectile).DamagePerHit;
            return cycle > 0f ? damage / cycle : 0f;
        }
    }

    /// <summary>The gun's upgrade ladder in the shop; the step bought scales its damage and fire rate.</summary>
    public Main.Meta.Shop.ShopItem? ShopItem { get => _shopItem; set => _shopItem = value; }

    private Main.Meta.Upgrades.StatUpgrade? Upgrade => _shopItem?.CurrentUpgrade as Main.Meta.Upgrades.StatUpgrade;

    /// <summary>The damage factor of the step bought (1 without a ladder).</summary>
    public float DamageScale => Upgrade is { Damage: > 0f } u ? u.Damage : 1f;

    /// <summary>The fire-rate factor of the step bought (1 without a ladder): delays are divided by it.</summary>
    public float FireRateScale => Upgrade is { FireRate: > 0f } u ? u.FireRate : 1f;

    /// <summary>The delay before a shot, shortened by the fire rate bought.</summary>
    public float UpgradedFireDelay => FireDelay / FireRateScale;

    /// <summary>The pause after a shot, shortened by the fire rate bought.</summary>
    public float UpgradedFireCoolDown => FireCoolDown / FireRateScale;

    /// <summary>One shot's damage: the projectile template's own times the damage bought; false when the template is unknown.</summary>
    public bool TryGetUpgradedDamage(out float damagePerHit)
    {
        var info = ProjectileTemplateInfo.Of(ProjectileUsed);
        damagePerHit = info.DamagePerHit * DamageScale;
        return info.IsValid;
    }

    public string DisplayName => string.IsNullOrWhiteSpace(_displayName) ? Name : _displayName;

    public bool AutoCreatedPool => _autoCreatedPool;

    protected override void OnLoaded() => Enable();

    /// <summary>Works out the pool, projectile and mask actually used (loading does this).</summary>
    public void Enable()
    {
        if (string.IsNullOrEmpty(_displayName)) _displayName = Name;
        if (_rayPool != null) _effectiveRayPool = _rayPool;
        else if (_effectiveRayPool == null)
        {
            _effectiveRayPool = Create<WeaponProjectilePool>(Name + "+Pool (AutoGenerated)");
            _autoCreatedPool = true;
        }
        _effectiveProjectile = _effectiveRayPool.Initialize(this, _projectile);
        _effectiveInteractWith = null;
    }

    /// <summary>Lets go of an auto-created pool (and every projectile in it) and of the projectile used.</summary>
    public void Disable()
    {
        if (_autoCreatedPool && _effectiveRayPool != null)
        {
            _effectiveRayPool.Disable();
            _effectiveRayPool = null;
            _autoCreatedPool = false;
        }
        _effectiveProjectile = null;
        _effectiveInteractWith = null;
    }

    /// <summary>Sets the pool and projectile in code (tests, generated content) and works the definition out again.</summary>
    public void SetProjectile(WeaponProjectilePool? pool, Template? projectile)
    {
        Disable();
        _rayPool = pool;
        _projectile = projectile;
        Enable();
    }

    public bool TryGetProjectile(out WeaponProjectile? projectile)
    {
        projectile = null;
        return _effectiveRayPool != null && _effectiveRayPool.TryGet(out projectile);
    }

    /// <summary>
    /// The target with aim scatter: none at the source, <see cref="TrackingError"/> at the tracking range.
    /// A definition without a tracking range scatters by the full error at any distance.
    /// </summary>
    public Vector3 RandomizeTarget(Transform source, Vector3 target)
    {
        if (TrackingError == 0f) return target;
        var share = MaximumTrackingRange > 0f ? Vector3.Distance(source.Position, target) / MaximumTrackingRange : 1f;
        return target + GameRandom.InsideUnitSphere * (TrackingError * share);
    }

    /// <summary>
    /// The unit launch direction from <paramref name="start"/> to <paramref name="target"/>: straight for a
    /// flat projectile, on a ballistic arc otherwise (the shorter flight unless the high path is asked).
    /// False when the target is out of reach or the shot is undefined (no distance, no speed).
    /// </summary>
    public bool CalculateFiringSolution(Vector3 start, Vector3 target, out Vector3 direction)
    {
        direction = Vector3.Zero;
        var d = target - start;
        var dd = d.LengthSquared();
        if (!(dd > 1e-12f) || !float.IsFinite(dd)) return false;
        var g = Physics.Gravity;
        var gg = g.LengthSquared();
        if (_effectiveRayPool == null || !_effectiveRayPool.IsBallistic || gg < 1e-12f)
        {
            direction = d / MathF.Sqrt(dd);
            return true;
        }
        var s = ProjectileSpeed;
        if (!(s > 0f)) return false;
        var b = Vector3.Dot(d, g) + s * s;
        var disc = 16f * b * b - 16f * gg * dd;
        if (disc < 0f) return false;
        var root = MathF.Sqrt(disc);
        var t1 = FlightTime((4f * b + root) / (2f * gg));
        var t2 = FlightTime((4f * b - root) / (2f * gg));
        float t;
        if (t1 <= 0f && t2 <= 0f) return false;
        if (t1 <= 0f) t = t2;
        else if (t2 <= 0f) t = t1;
        else t = UseHighPath ? MathF.Max(t1, t2) : MathF.Min(t1, t2);
        if (!(t > 0f) || t == float.MaxValue) return false;
        direction = (2f * d - t * t * g) / (2f * s * t);
        return true;
    }

    private static float FlightTime(float squared)
    {
        if (squared < 0f) return -1f;
        var t = MathF.Sqrt(squared);
        return float.IsNaN(t) ? float.MaxValue : t;
    }
}
