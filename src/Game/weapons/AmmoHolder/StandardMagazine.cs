namespace Ebonreach.Weapons.AmmoHolder;

/// <summary>Reloads at once: each reload adds the amount, with no upper bound.</summary>
public sealed class StandardMagazine : GunMagazine
{
    public override bool TryReload(int amount)
    {
        Remaining += amount;
        return true;
    }

    public override void StopReload() { }
}
