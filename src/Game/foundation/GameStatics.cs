using Engine.Core;

namespace Foundation;

/// <summary>
/// One door to every static the game keeps (the bus, cached configuration, the save index cache, ...).
/// Each game subsystem lists its reset here; <see cref="ResetAll"/> runs them all and the engine runs them
/// with every engine reset, so a fresh host starts from a clean game too.
/// </summary>
public static class GameStatics
{
    private static readonly Action[] _resets =
    {
        Veldt.EventManager.EventManager.ResetAll,
        Configuration.ObjectConfig.ResetAll,
        Ostrel.Toolkit.Singleton.AssetSingletonState.ResetAll,
        Main.Saving.PreferencesSavingType.ResetAll,
        Foundation.Toolkit.ToolkitStatics.Reset,
        FlowStatics.ResetAll,
        Ebonreach.Weapons.WeaponStatics.ResetAll,
    };

    private static bool _registered;

    /// <summary>Hooks every game reset into the engine's reset (idempotent).</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        EngineStatics.RegisterReset(ResetAll);
    }

    /// <summary>Clears every game static.</summary>
    public static void ResetAll()
    {
        foreach (var reset in _resets) reset();
    }
}
