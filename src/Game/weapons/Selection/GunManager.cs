using Ebonreach.Weapons.Guns;
using Main.Saving;

/// <summary>The stored gun choice: an index into <see cref="GunConfig.Definitions"/> under "Gun.Active".</summary>
public static class GunManager
{
    /// <summary>Raised with the newly selected gun.</summary>
    public static event Action<WeaponDefinition>? Changed;

    static GunManager() => Foundation.GameStatics.Add(() => Changed = null);

    public static GunConfig Config => GunConfig.Instance;

    public static WeaponDefinition[] All => Config.Definitions;

    /// <summary>
    /// The chosen gun; the configured start gun while none is stored, and also when the stored index no
    /// longer names a gun (the list shrank), so a changed configuration never breaks the game.
    /// </summary>
    public static WeaponDefinition? SelectedWeapon
    {
        get
        {
            var i = SaveSystem.Load(GunConfig.SaveKey, -1);
            var all = All;
            return i >= 0 && i < all.Length ? all[i] : Config.SelectedFromStart;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var i = Array.IndexOf(All, value);
            if (i < 0) throw new InvalidOperationException("виузал " + value.Name + " не задан в конфигах как используемый в игре!");
            SaveSystem.Save(GunConfig.SaveKey, i);
            Changed?.Invoke(value);
        }
    }

    /// <summary>The gun after the selected one, wrapping to the first; nothing with no guns configured.</summary>
    public static void SetNext()
    {
        var all = All;
        if (all.Length == 0) return;
        var i = IndexOfSelected(all) + 1;
        SelectedWeapon = all[i >= all.Length ? 0 : i];
    }

    /// <summary>The gun before the selected one, wrapping to the last; nothing with no guns configured.</summary>
    public static void SetPrevious()
    {
        var all = All;
        if (all.Length == 0) return;
        var i = IndexOfSelected(all) - 1;
        SelectedWeapon = all[i < 0 ? all.Length - 1 : i];
    }

    private static int IndexOfSelected(WeaponDefinition[] all)
    {
        var selected = SelectedWeapon;
        return selected == null ? -1 : Array.IndexOf(all, selected);
    }
}
