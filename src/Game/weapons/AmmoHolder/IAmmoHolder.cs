namespace Ebonreach.Weapons.AmmoHolder;

public interface IAmmoHolder
{
    bool IsEmpty { get; }
    int Remaining { get; set; }

    /// <summary>Takes up to <paramref name="amount"/>; returns what was given.</summary>
    int GetAmmo(int amount);
}
