using Content.Scenes;

namespace Content;

/// <summary>Small scenes that show one engine facility each, opened with --scene NAME.</summary>
public static class DemoScenes
{
    public static void Register()
    {
        EffectsDemoScene.Register();
        CameraDemoScene.Register();
        UiDemoScene.Register();
        PhysicsDemoScene.Register();
        CrowdDemoScene.Register();
        SpellsDemoScene.Register();
        RunnerDemoScene.Register();
        MotionDemoScene.Register();
        WallDemoScene.Register();
    }
}
