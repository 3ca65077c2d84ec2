using System.Numerics;
using Content.Templates;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Gannetry;
using Misc.Entities;
using Misc.Entities.DynamicObstacles;
using Misc.Entities.DynamicObstacles.Extentions;
using Misc.Entities.Ragdoll;
using Motion.Runtime;
using Motion.Runtime.Movement;
using Navigation.Runtime;
using Navigation.Runtime.Agents;
using Navigation.Runtime.Waypoints;

namespace Content.Scenes;

/// <summary>
/// The movement pieces the levels do not use, side by side: a gate that turns round and round at a speed that
/// swells and fades, a walker that finds the nearest path and loops along it facing its way, a runner
/// going round a closed waypoint chain, and a Brute's rig of jointed limbs created and dropped again and again.
/// </summary>
public static class MotionDemoScene
{
    public const string Name = "MotionDemo";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        DemoStage.CameraAndSun(new Vector3(0f, 19f, -11f), new Vector3(0f, 0f, 0f), 60f);
        var ground = Primitives.Create(PrimitiveKind.Cube, "Ground", Color.FromHex("#6E8F4A"), collider: true);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(12f, 1f, 24f);

        // Top to bottom of the screen: the gate, the path walker, the waypoint runner, the ragdolls.
        Gate(new Vector3(0f, 0f, 8f));
        PathWalker(new Vector3(0f, 0f, 3f));
        WaypointRunner(new Vector3(-2f, 0f, -3.5f));
        RagdollDrop(new Vector3(0f, 0f, -7.5f));
    }

    /// <summary>A bar turning round and round (repeat), its speed rising and falling over a curve.</summary>
    private static void Gate(Vector3 at)
    {
        var post = Primitives.Create(PrimitiveKind.Cylinder, "Gate Post", Color.FromHex("#5A4632"));
        post.Transform.Position = at + new Vector3(0f, 0.6f, 0f);
        post.Transform.LocalScale = new Vector3(0.4f, 0.6f, 0.4f);
        var gate = Primitives.Create(PrimitiveKind.Cube, "Gate", Color.FromHex("#B5651D"), collider: true);
        gate.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        gate.Transform.LocalScale = new Vector3(4f, 0.4f, 0.4f);
        var body = gate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var turn = gate.AddComponent<DynamicObstacle>();
        turn.Handler = body;
        turn.MovingType = new Rotating(Vector3.UnitY);
        turn.StartMoveFromThisPosition = false; // a turn cannot say where it stands: it starts from 0
        turn.AutoLoopType = DynamicObstacle.AutoModeLoopType.Repeat;
        turn.Speed = 0.2f;
        gate.AddComponent<ObstacleMultiplySpeed>().SpeedMultiply = new AnimationCurve(
            new Keyframe(0f, 0.5f), new Keyframe(4f, 3f), new Keyframe(8f, 0.5f), new Keyframe(12f, 3f), new Keyframe(16f, 0.5f));
    }

    /// <summary>A walker that finds the nearest path by itself and loops along it, turning smoothly toward its way.</summary>
    private static void PathWalker(Vector3 at)
    {
        var path = new SceneObject("Path");
        path.Transform.Position = at;
        // Every point is offset by the first one: a 4 x 3 m loop round the spot, at the walker's middle height.
        var corners = new[] { new Vector3(-2f, 0f, -1.5f), new Vector3(2f, 0f, -1.5f), new Vector3(2f, 0f, 1.5f), new Vector3(-2f, 0f, 1.5f) };
        var lift = new Vector3(0f, 0.5f, 0f);
        // The first point is half the first corner, so that with itself added it lands on the corner.
        var first = (at + corners[0] + lift) * 0.5f;
        var points = new Vector3[corners.Length + 1];
        points[0] = first;
        for (var i = 1; i <= corners.Length; i++) points[i] = at + corners[i % corners.Length] + lift - first;
        path.AddComponent<PositionsProvider>().TargetPositions = points;
        foreach (var c in corners)
        {
            var mark = Primitives.Create(PrimitiveKind.Cylinder, "Path Mark", Color.FromHex("#E8E0C8"));
            mark.Transform.Position = at + c + new Vector3(0f, 0.02f, 0f);
            mark.Transform.LocalScale = new Vector3(0.5f, 0.02f, 0.5f);
        }
        var walker = Primitives.Create(PrimitiveKind.Capsule, "Path Walker", Color.FromHex("#D93B30"));
        walker.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        walker.Transform.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);
        var nose = Primitives.Create(PrimitiveKind.Cube, "Nose", Color.FromHex("#F2E9D8"));
        nose.Transform.SetParent(walker.Transform, false);
        nose.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.55f);
        nose.Transform.LocalScale = new Vector3(0.3f, 0.2f, 0.3f);
        var agent = walker.AddComponent<TransformAgent>();
        var look = walker.AddComponent<SmoothLookAtTarget>();
        look.RotateSpeed = 1.5f;
        var movement = walker.AddComponent<ManualAgentMovement>();
        movement.Agent = agent;
        movement.MovementSpeed = 2.5f;
        movement.FollowAxis = AgentMovementController.Axis.Full3D;
        movement.IsLookingAtPath = true;
        movement.LookingAtFunction = look;
        walker.AddComponent<MoveToPath>().Loop = true;
        walker.AddComponent<PathSearcher>();
    }

    /// <summary>A runner going round a closed chain of four waypoints.</summary>
    private static void WaypointRunner(Vector3 at)
    {
        var points = new Waypoint[4];
        for (var i = 0; i < 4; i++)
        {
            var o = Primitives.Create(PrimitiveKind.Cylinder, "Waypoint " + i, Color.FromHex("#4DAA3A"));
            o.Transform.Position = at + new Vector3(i is 0 or 3 ? 0f : 4f, 0.02f, i < 2 ? 0f : 2.5f);
            o.Transform.LocalScale = new Vector3(0.5f, 0.02f, 0.5f);
            points[i] = o.AddComponent<Waypoint>();
        }
        for (var i = 0; i < 4; i++)
        {
            points[i].nextWayPoint = points[(i + 1) % 4];
            points[i].previousWayPoint = points[(i + 3) % 4];
        }
        var runner = Primitives.Create(PrimitiveKind.Cube, "Waypoint Runner", Color.FromHex("#367729"));
        runner.Transform.Position = at + new Vector3(-1f, 0.4f, -1f);
        runner.Transform.LocalScale = new Vector3(0.5f, 0.8f, 0.7f);
        runner.AddComponent<CharacterNavigationController>().MovementSpeed = 3f;
        var navigator = runner.AddComponent<WaypointNavigator>();
        navigator.CurrentWaypoint = points[0];
        runner.AddComponent<RouteDriver>();
    }

    /// <summary>Every few seconds a Brute's rig is created where the spot stands and dropped as a ragdoll.</summary>
    private static void RagdollDrop(Vector3 at)
    {
        var spot = new SceneObject("Ragdoll Spot");
        spot.Transform.Position = at + new Vector3(0f, 1.2f, 0f);
        spot.AddComponent<CreateObject>().Template = Engine.Core.Templates.Get("Ragdolls/Brute");
        spot.AddComponent<RagdollDropper>();
    }
}

/// <summary>Scene wiring: moves the character controller on its object one step each frame.</summary>
public sealed class RouteDriver : Behaviour
{
    protected override void Update() => GetComponent<CharacterNavigationController>()?.UpdateRoute();
}

/// <summary>Scene wiring: creates its object's template every few seconds and lets the rig fall with a push.</summary>
public sealed class RagdollDropper : Behaviour
{
    public float Every = 4f;
    private double _next;

    protected override void Update()
    {
        if (Time.CurrentTimeDouble < _next) return;
        _next = Time.CurrentTimeDouble + Every;
        var rig = GetComponent<CreateObject>()?.Invoke();
        if (rig?.GetComponent<RagdollHandler>() is not { } handler) return;
        handler.ActivateAll();
        handler.mainRigidbody?.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        SceneObject.Destroy(rig, Every - 0.5f);
    }
}
