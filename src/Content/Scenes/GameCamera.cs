using System.Numerics;
using Corvane.Cam;
using Engine.Assets;
using Engine.CameraRig;
using Engine.Core;
using Engine.Rendering;
using Main;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Content.Scenes;

/// <summary>
/// The game scene's camera: a rig that follows the fortress through the camera states (the board in view,
/// a close look at the fortress, the whole field), a virtual camera that frames the rig's point from
/// behind the fortress, zooms in while the board is held and shakes on heavy hits, and the main camera
/// that shows it.
/// </summary>
public static class GameCamera
{
    public static void Build()
    {
        var settings = AssetDatabase.Load<GameCameraSettings>(GameCameraSettings.Path);
        if (settings == null)
        {
            Log.Error($"camera: no {GameCameraSettings.Path} asset; the camera uses its built-in framing");
            settings = new GameCameraSettings();
        }
        var pitch = settings.Pitch * MathEx.Deg2Rad;
        var forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));

        var rig = new SceneObject("Camera Rig");
        var manager = rig.AddComponent<CameraManager>();
        var switcher = rig.AddComponent<CameraStateSwitcher>();
        foreach (var s in settings.States) if (s != null) switcher._states.Add(s);
        // The rig is updated once a frame, so its moves run on frames rather than physics steps.
        rig.AddComponent<CameraMover>()._update = Engine.Tweening.UpdateKind.Normal;
        rig.AddComponent<CameraRotator>();
        var holder = rig.AddComponent<CameraHolder>();
        rig.AddComponent<FollowPlayerBinding>().Manager = manager;
        rig.AddComponent<HeavyHitShake>().HeavyDamage = settings.HeavyHitDamage;
        if (Main.Console.ConsoleSpawner.DeveloperToolsOn()) rig.AddComponent<CameraManagerDebug>();
        // Start where the first state will hold it, so the first frames do not swoop in.
        var first = settings.States.Length > 0 ? settings.States[0] : null;
        rig.Transform.Position = LevelFortress + (first?.offset ?? Vector3.Zero);

        var pan = BuildPan(rig, settings);

        var vcamObject = new SceneObject("Game Camera");
        var vcam = vcamObject.AddComponent<VirtualCamera>();
        vcam.Follow = pan.Transform;
        vcam.BodyMode = CameraBodyMode.Framing;
        vcam.CameraDistance = settings.Distance;
        vcam.Damping = Vector3.Zero;
        vcam.Lens.FieldOfView = first?.fov ?? settings.DefaultFov;
        vcamObject.Transform.Rotation = MathEx.LookRotation(forward);
        vcamObject.Transform.Position = rig.Transform.Position - forward * settings.Distance;
        vcamObject.AddComponent<CameraRigShake>()._amplitudeByRealTime = settings.ShakeCurve();
        var zoom = vcamObject.AddComponent<CameraRigZoom>();
        zoom._defaultFov = settings.DefaultFov;
        zoom._zoomFov = settings.ZoomFov;
        zoom._tweenParameters.Duration = settings.ZoomSeconds;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = vcam.Lens.FieldOfView;
        camera.Transform.SetPositionAndRotation(vcamObject.Transform.Position, vcamObject.Transform.Rotation);
        camera.AddComponent<CameraBrain>();
        holder._mainCamera = cam;
        holder._lens = vcam;
    }

    /// <summary>
    /// The point the camera frames, under the rig: dragging pans it sideways within a box, and the trap
    /// placer's "Input_Disable" / "Input_Enable" switch the pan off while a trap is being dragged.
    /// </summary>
    private static SceneObject BuildPan(SceneObject rig, GameCameraSettings settings)
    {
        var pan = new SceneObject("Camera Pan", rig.Transform);
        var agent = pan.AddComponent<Navigation.Runtime.Agents.TransformAgent>();
        var box = new SceneObject("Camera Bounds", rig.Transform).AddComponent<Engine.Physics.BoxCollider>();
        // Only its box is read: it takes no part in physics.
        box.Enabled = false;
        box.Size = new Vector3(settings.PanHalfWidth * 2f, 200f, 400f);
        var scroll = pan.AddComponent<CameraScroll>();
        scroll._agent = agent;
        scroll._bounds = box;
        scroll._speed = settings.PanSpeed;

        var wiring = new SceneObject("Camera Pan Wiring", rig.Transform);
        wiring.SetActive(false);
        var listener = wiring.AddComponent<Veldt.EventManager.Listeners.CompositeCustomVoidListener>();
        var off = new Veldt.EventManager.Listeners.CompositeCustomVoidListener.EventRecord { eventName = Foundation.EventKeys.InputDisable };
        off.callback.AddListener(scroll.DisableMovement);
        var on = new Veldt.EventManager.Listeners.CompositeCustomVoidListener.EventRecord { eventName = Foundation.EventKeys.InputEnable };
        on.callback.AddListener(scroll.EnableMovement);
        listener._events = new[] { off, on };
        wiring.SetActive(true);
        return pan;
    }

    /// <summary>Where the fortress of the level about to be played stands (its file says).</summary>
    private static Vector3 LevelFortress =>
        (Main.Levels.LevelManager.LastLevelTemplate as Main.Levels.Data.TemplateLevelData)?.Fortress.Position
        ?? new Main.Levels.Data.FortressData().Position;
}

/// <summary>Hands the level's fortress to the camera rig as its target when "SetPlayer" arrives.</summary>
public sealed class FollowPlayerBinding : Behaviour
{
    private readonly EventDisposal _disposal = new();

    public CameraManager? Manager;

    protected override void Awake() =>
        EventManager.Add<GenerateEnumEM, Main.Player.Player>(GenerateEnumEM.SetPlayer, OnSetPlayer).AddTo(_disposal);

    protected override void OnDestroy() => _disposal.Dispose();

    private void OnSetPlayer(Main.Player.Player player)
    {
        if (Manager.IsAlive() && player.IsAlive()) Manager!.SetTarget(player.Transform);
    }
}
