using Engine.Assets;
using Engine.Rendering;
using Engine.Routines;
using Engine.Storage;

namespace Engine.Core;

/// <summary>The one place every engine static is cleared and every engine system installed.</summary>
public static class EngineStatics
{
    /// <summary>Extra resets registered by code outside the engine (the game's own statics).</summary>
    private static readonly List<Action> _extraResets = new();

    /// <summary>Clears every engine static: objects, scenes, time, input, routines, assets cache, store.</summary>
    public static void Reset()
    {
        EngineLoop.Reset();
        ObjectBuild.Reset();
        SceneManager.Reset();
        Templates.Reset();
        Time.Reset();
        Input.Input.Reset();
        RoutineScheduler.Reset();
        MainThread.Reset();
        AssetDatabase.Reset();
        Assets.ContentErrors.Reset();
        Settings.Reset();
        Application.Reset();
        Screen.Reset();
        GameRandom.Reset();
        Log.Reset();
        Camera.Reset();
        MeshRenderer.Reset();
        Light.Reset();
        RenderSettings.Reset();
        Reactive.GameTime.Reset();
        DeveloperConsole.DevConsole.Reset();
        Services.Haptics.Reset();
        Services.LocalNotifications.Reset();
        Services.Analytics.Reset();
        Services.FrameRateMeter.Reset();
        CameraRig.CameraRigSystem.Reset();
        Animation.AnimationSystem.Reset();
        Audio.AudioSystem.Reset();
        EffectsSystem.Reset();
        Physics.Physics.Reset();
        UI.UISystem.ResetStatics();
        Tweening.TweenSystem.ResetStatics();
        Navigation.NavMesh.Reset();
        foreach (var r in _extraResets) r();
    }

    /// <summary>Adds the frame-loop systems every engine runs.</summary>
    public static void InstallSystems()
    {
        EngineLoop.AddSystem(new RenderSystem());
        Reactive.ReactiveSystem.Install();
        DeveloperConsole.DevConsoleSystem.Install();
        EngineLoop.AddSystem(new Services.ServicesSystem());
        EngineLoop.AddSystem(new CameraRig.CameraRigSystem());
        EngineLoop.AddSystem(new Animation.AnimationSystem());
        EngineLoop.AddSystem(new Audio.AudioSystem());
        EngineLoop.AddSystem(new EffectsSystem());
        EngineLoop.AddSystem(Physics.PhysicsSystem.Instance);
        EngineLoop.AddSystem(new Physics.PointerPickingSystem());
        EngineLoop.AddSystem(new UI.UISystem());
        EngineLoop.AddSystem(new Tweening.TweenSystem());
        EngineLoop.AddSystem(new Navigation.NavMeshDebugSystem());
    }

    /// <summary>Registers a reset for statics outside the engine; it runs with every engine reset.</summary>
    public static void RegisterReset(Action reset)
    {
        if (!_extraResets.Contains(reset)) _extraResets.Add(reset);
    }
}
