/*
 * Registers a builder under the scene's name; the builder creates the objects and hands the ball
 * and both virtual cameras to a driver behaviour. From then on the driver's per-frame update is
 * the only code here that runs: it moves the ball and exchanges the two priority values. It never
 * touches the main camera, whose brain turns a priority change into a blend.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>
/// A camera rig check: a close camera follows an orbiting ball with a little shake, a wide camera
/// looks over the board; C swaps their priorities and the view blends between them.
/// </summary>
public static class CameraDemoScene
{
    public const string Name = "CameraDemo";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var light = new SceneObject("Sun").AddComponent<Light>();
        light.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);

        var ground = Primitives.Create(PrimitiveKind.Plane, "Ground", new Color(0.35f, 0.55f, 0.3f));
        ground.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        for (var i = 0; i < 4; i++)
        {
            var tower = Primitives.Create(PrimitiveKind.Cube, $"Tower {i}", new Color(0.6f, 0.55f, 0.5f));
            // Quarter turns put the towers on a ring of radius 8: i = 1 gives 90 degrees, so about
            // (0, 1, 8).
            var angle = i * MathF.PI / 2f;
            tower.Transform.Position = new Vector3(MathF.Cos(angle) * 8f, 1f, MathF.Sin(angle) * 8f);
            tower.Transform.LocalScale = new Vector3(1.5f, 2f, 1.5f);
        }
        var ball = Primitives.Create(PrimitiveKind.Sphere, "Ball", new Color(0.9f, 0.3f, 0.2f));

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var brain = camera.SceneObject.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = 1.5f;

        var close = new SceneObject("Close Camera").AddComponent<VirtualCamera>();
        close.BodyMode = CameraBodyMode.Framing;
        close.Transform.Rotation = MathEx.Euler(35f, 0f, 0f);
        close.CameraDistance = 9f;
        close.Follow = ball.Transform;
        close.TrackedObjectOffset = new Vector3(0f, 0.5f, 0f);
        close.Damping = new Vector3(0.4f, 0.4f, 0.4f);
        close.NoiseAmplitudeGain = 0.5f;
        close.Lens.FieldOfView = 50f;
        close.Priority = 20;

        var wide = new SceneObject("Wide Camera").AddComponent<VirtualCamera>();
        wide.Transform.Position = new Vector3(0f, 22f, -20f);
        wide.LookAt = ground.Transform;
        wide.Lens.FieldOfView = 65f;
        wide.Priority = 10;

        var driver = new SceneObject("Camera Demo").AddComponent<CameraDemoDriver>();
        driver.Ball = ball.Transform;
        driver.Close = close;
        driver.Wide = wide;
    }
}

/// <summary>Moves the ball around the towers and swaps the cameras on C.</summary>
public sealed class CameraDemoDriver : Behaviour
{
    /// <summary>
    /// Build assigns these only after AddComponent returns, so they start null and Update checks
    /// them before use.
    /// </summary>
    public Transform? Ball;
    public VirtualCamera? Close;
    public VirtualCamera? Wide;
    private float _angle;

    protected override void Update()
    {
        if (Ball != null)
        {
            _angle += Time.DeltaTime * 0.6f;
            // The path has radius 5, inside the tower ring. The absolute sine keeps the height
            // between 0.5 and 1.5 and gives six bounces a lap; at 0.6 radians a second a lap takes
            // about 10.5 seconds.
            Ball.Position = new Vector3(MathF.Cos(_angle) * 5f, 0.5f + MathF.Abs(MathF.Sin(_angle * 3f)), MathF.Sin(_angle) * 5f);
        }
        // Exchanging the values keeps 20 and 10 distinct, so a second press restores the first
        // view.
        if (Close != null && Wide != null && Input.GetKeyDown(Key.C))
            (Close.Priority, Wide.Priority) = (Wide.Priority, Close.Priority);
    }
}
