using Engine.Assets;
using Engine.Backends;

namespace Game.Tests;

/// <summary>Starts every game test from a clean engine and a clean game, with the shipped content loadable.</summary>
public static class GameTest
{
    /// <summary>The shipped Resources folder copied beside the tests.</summary>
    public static string ResourcesRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static EngineHost NewHost(HeadlessBackend? backend = null)
    {
        global::Foundation.GameStatics.Register();
        var host = new EngineHost(backend ?? new HeadlessBackend());
        AssetDatabase.AddRoot(ResourcesRoot);
        global::Foundation.GameStatics.ResetAll();
        return host;
    }

    /// <summary>
    /// Switches the developer console on through its configuration, as any build may be configured, so that
    /// console tests do not depend on being compiled as a development build.
    /// </summary>
    public static void SwitchOnConsole()
    {
        AssetDatabase.Register("Configs/ConsoleConfig", global::Main.Console.ConsoleConfig.With(enable: true, autoInDevelopmentBuilds: false));
        global::Configuration.ObjectConfig.ResetAll();
        new Engine.Core.SceneObject("Developer Console").AddComponent<global::Main.Console.ConsoleSpawner>();
    }
}
