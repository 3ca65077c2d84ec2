namespace Ebonreach.Weapons.AmmoHolder;

/// <summary>A gun's magazine: ammo that a reload puts back.</summary>
public abstract class GunMagazine : StandardAmmoHolder
{
    public abstract bool TryReload(int amount);

    public abstract void StopReload();
}
