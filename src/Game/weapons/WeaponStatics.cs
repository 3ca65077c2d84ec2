namespace Ebonreach.Weapons;

/// <summary>The weapons' statics, cleared with every game reset.</summary>
public static class WeaponStatics
{
    public static void ResetAll()
    {
        global::GunManager.ResetStatic();
        Projectiles.Pool.ProjectileTemplateInfo.ResetAll();
    }
}
