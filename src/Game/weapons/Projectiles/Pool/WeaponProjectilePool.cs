using Ebonreach.Weapons.Extensions;
using Ebonreach.Weapons.Guns;
using Engine.Assets;
using Engine.Core;

namespace Ebonreach.Weapons.Projectiles.Pool;

/// <summary>
/// The projectile pool of one or more weapon definitions: while the game runs it keeps a service object
/// alive across scene loads whose pool component hands out, takes back and pre-allocates projectiles.
/// </summary>
public sealed class WeaponProjectilePool : ScriptableServiceObject<WeaponProjectilePoolBehaviour>
{
    [Serialized] private Template? _projectileTemplate;
    [Serialized] private int _poolSizeLimit = 1000;
    [Serialized] private bool _strictLimit;
    [Serialized] private int _preAllocatedElements = 100;

    private Template? _effectiveTemplate;

    /// <summary>The pool's own template, when it has one.</summary>
    public Template? LocalProjectileTemplate { get => _projectileTemplate; set => _projectileTemplate = value; }
    public int PoolSizeLimit { get => _poolSizeLimit; set => _poolSizeLimit = value; }
    public bool StrictLimit { get => _strictLimit; set => _strictLimit = value; }
    public int PreAllocatedElements { get => _preAllocatedElements; set => _preAllocatedElements = value; }

    /// <summary>The template the pool makes its projectiles from.</summary>
    public Template? ProjectileTemplate => _effectiveTemplate;

    public bool IsBallistic { get; private set; }

    /// <summary>
    /// Called by each definition when it loads: the pool's own template wins, else the definition's projectile
    /// when the pool still has none. A service that started without a template is configured now.
    /// </summary>
    public Template? Initialize(WeaponDefinition? definition, Template? projectileOverride)
    {
        _effectiveTemplate ??= _projectileTemplate ?? projectileOverride;
        var service = ServiceBehaviour;
        if (service.IsAlive() && !service!.SceneObject.ActiveSelf) OnConfigureService(service);
        RecomputeBallistic();
        return _effectiveTemplate;
    }

    public bool TryGet(out WeaponProjectile? projectile)
    {
        projectile = null;
        var service = ServiceBehaviour;
        return service.IsAlive() && service!.TryGet(out projectile);
    }

    public void Release(WeaponProjectile projectile) => ServiceBehaviour?.Release(projectile);

    protected override void OnEnableOverride()
    {
        _effectiveTemplate ??= _projectileTemplate;
        RecomputeBallistic();
    }

    protected override void OnConfigureService(WeaponProjectilePoolBehaviour behaviour)
    {
        if (_effectiveTemplate == null)
        {
            Log.Info($"projectile pool '{Name}' has no projectile template and starts disabled");
            behaviour.SceneObject.SetActive(false);
            return;
        }
        behaviour.Configure(_effectiveTemplate, _poolSizeLimit, _strictLimit);
        behaviour.Enabled = false;
        behaviour.Activate();
        behaviour.PreAllocate(_preAllocatedElements);
        behaviour.SceneObject.SetActive(true);
        behaviour.SceneObject.Name = typeof(WeaponProjectilePoolBehaviour).Name + "-Service (" + _effectiveTemplate.Name + ")";
    }

    protected override void OnQuittingOverride(WeaponProjectilePoolBehaviour behaviour)
    {
        if (behaviour.IsAlive()) behaviour.ClearPool();
    }

    private void RecomputeBallistic() => IsBallistic = ProjectileTemplateInfo.Of(_effectiveTemplate).IsBallistic;
}
