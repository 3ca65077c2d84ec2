using Engine.Core;

namespace Ebonreach.Weapons.Projectiles.Pool;

/// <summary>
/// What a projectile template's root projectile says of itself (ballistic or not, its layer, its damage),
/// read once per template from a throw-away copy so that definitions can ask before any shot is made.
/// </summary>
public readonly record struct ProjectileTemplateInfo(bool IsValid, bool IsBallistic, int Layer, float DamagePerHit)
{
    private static readonly Dictionary<Template, ProjectileTemplateInfo> _cache = new();

    static ProjectileTemplateInfo() => Foundation.GameStatics.Add(() => _cache.Clear());

    public static ProjectileTemplateInfo Of(Template? template)
    {
        if (template == null) return default;
        if (_cache.TryGetValue(template, out var info)) return info;
        // Built under a switched-off holder so nothing on the copy wakes.
        var holder = new SceneObject("Projectile Probe");
        holder.SetActive(false);
        try
        {
            var copy = template.Instantiate(holder.Transform);
            var p = copy.GetComponent<WeaponProjectile>();
            info = p == null ? default : new ProjectileTemplateInfo(true, p.IsBallistic, copy.Layer, p.DamagePerHit);
        }
        finally
        {
            SceneObject.DestroyImmediate(holder);
        }
        _cache[template] = info;
        return info;
    }
}
