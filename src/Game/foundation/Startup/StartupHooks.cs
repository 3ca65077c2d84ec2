using Core.App;

namespace Foundation;

/// <summary>
/// What the executable runs around the first scene load. Subsystems that need a start-up step supply the
/// matching partial method beside their own code; until one does, its call point compiles to nothing.
/// </summary>
public static partial class StartupHooks
{
    /// <summary>Before the first scene loads: the persistent quests updater is created (quests subsystem).</summary>
    public static void BeforeFirstScene()
    {
        GameStatics.Register();
        CreateQuestsUpdater();
    }

    /// <summary>After the first scene has loaded: the frame-rate cap and the vibration service.</summary>
    public static void AfterFirstScene()
    {
        GameStatics.Register();
        App.Init();
        InitializeVibration();
    }

    /// <summary>Creates the "Quests Updater" object when quests are enabled; supplied by the quests code.</summary>
    static partial void CreateQuestsUpdater();

    /// <summary>Initialises the vibration service; supplied by the haptics code.</summary>
    static partial void InitializeVibration();
}
