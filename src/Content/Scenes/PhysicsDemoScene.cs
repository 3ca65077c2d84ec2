/*
 * Builds a walled board and lets three behaviours run on it, independent of each other in code and
 * meeting only through physics. DemoRain keeps a capped list of falling bodies, DemoTintZone
 * recolours what crosses its trigger, and DemoWalker bakes the navigation mesh once, then plans in
 * Update and moves in FixedUpdate. The walker's two halves share the path and the index of the
 * next corner. The board and walls must exist before that bake, or the mesh would not know them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>
/// A small physics and navigation demo: crates and balls rain onto a board, a glowing zone tints what
/// enters it, and a walker plans its way around the walls (the navigation view shows mesh and path).
/// </summary>
public static class PhysicsDemoScene
{
    public const string Name = "PhysicsDemo";

    /// <summary>
    /// Only ties the name to the builder; the objects are made when the scene manager runs Build.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        DemoStage.CameraAndSun(new Vector3(0f, 16f, -13f), new Vector3(0f, 0f, 1f), 55f);

        var board = Primitives.Create(PrimitiveKind.Cube, "Board", new Color(0.35f, 0.55f, 0.35f), collider: true);
        // The cube is 1 high and centred at -0.5, so its top lies at Y = 0. The walls rely on
        // this: 1.5 high and centred at 0.75, they stand exactly on it.
        board.Transform.Position = new Vector3(0f, -0.5f, 0f);
        board.Transform.LocalScale = new Vector3(14f, 1f, 14f);
        board.AddComponent<NavMeshSurface>();

        Wall(new Vector3(-2f, 0.75f, 1f), new Vector3(6f, 1.5f, 0.6f));
        Wall(new Vector3(3f, 0.75f, -2.5f), new Vector3(0.6f, 1.5f, 5f));
        Wall(new Vector3(-4f, 0.75f, -4f), new Vector3(1.5f, 1.5f, 1.5f));

        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(3.5f, 0.5f, 4f);
        var zc = zone.AddComponent<BoxCollider>();
        zc.Size = new Vector3(3f, 1f, 3f);
        // As a trigger the box reports what enters and leaves without blocking it.
        zc.IsTrigger = true;
        zone.AddComponent<DemoTintZone>();

        var walker = Primitives.Create(PrimitiveKind.Capsule, "Walker", new Color(0.9f, 0.3f, 0.2f), collider: true);
        walker.Transform.Position = new Vector3(-5f, 1f, 5f);
        var rb = walker.AddComponent<Rigidbody>();
        // Kinematic, so gravity and hits from crates do not move the walker; only DemoWalker's
        // MovePosition does.
        rb.IsKinematic = true;
        walker.AddComponent<NavMeshAgent>().Radius = 0.5f;
        walker.AddComponent<DemoWalker>();

        new SceneObject("Rain").AddComponent<DemoRain>();
        NavMeshDebug.Enabled = true;
    }

    private static void Wall(Vector3 position, Vector3 size)
    {
        var wall = Primitives.Create(PrimitiveKind.Cube, "Wall", new Color(0.55f, 0.5f, 0.45f), collider: true);
        wall.Transform.Position = position;
        wall.Transform.LocalScale = size;
        wall.AddComponent<NavMeshObstacle>();
    }
}

/// <summary>Drops a crate or a ball every half second and clears the ones that fell off.</summary>
internal sealed class DemoRain : Behaviour
{
    /// <summary>
    /// Kept in order of creation, so index 0 is the oldest body.
    /// </summary>
    private readonly List<SceneObject> _bodies = new();
    private float _next;

    protected override void Update()
    {
        // Runs backwards because RemoveAt shifts the later items down, and those have already been
        // checked.
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            var b = _bodies[i];
            // The alive test comes first so that the position of a destroyed body is never read.
            if (b.IsAlive() && b.Transform.Position.Y > -10f) continue;
            SceneObject.Destroy(b);
            _bodies.RemoveAt(i);
        }
        // Keep the board from filling up: the oldest body goes first.
        if (_bodies.Count > 60)
        {
            // The count is checked before this frame's drop. With 60 bodies nothing is removed, a
            // drop makes 61, and the next frame brings it back to 60.
            SceneObject.Destroy(_bodies[0]);
            _bodies.RemoveAt(0);
        }
        // The timer starts at 0, so the first body falls on the first frame. It is reset to 0.5,
        // not increased by it, so one long frame still drops a single body.
        _next -= Time.DeltaTime;
        if (_next > 0f) return;
        _next = 0.5f;
        var ball = GameRandom.Range(0, 2) == 0;
        var o = Primitives.Create(ball ? PrimitiveKind.Sphere : PrimitiveKind.Cube, ball ? "Ball" : "Crate",
            ball ? new Color(0.9f, 0.8f, 0.3f) : new Color(0.6f, 0.4f, 0.25f), collider: true);
        // The board reaches 7 m to each side, so drops within 6 m start above it.
        o.Transform.Position = new Vector3(GameRandom.Range(-6f, 6f), 8f, GameRandom.Range(-6f, 6f));
        o.Transform.Rotation = MathEx.Euler(GameRandom.Range(0f, 90f), GameRandom.Range(0f, 90f), 0f);
        o.Transform.LocalScale = new Vector3(GameRandom.Range(0.5f, 1f));
        o.AddComponent<Rigidbody>().Mass = 2f;
        _bodies.Add(o);
    }
}

/// <summary>Tints bodies blue while they are inside the zone.</summary>
internal sealed class DemoTintZone : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Tint(other, new Color(0.3f, 0.5f, 1f));

    /// <summary>
    /// The earlier colour is not stored, so a body that leaves turns light grey, whatever it was
    /// before.
    /// </summary>
    protected override void OnTriggerExit(Collider other) => Tint(other, new Color(0.85f, 0.85f, 0.85f));

    private static void Tint(Collider other, Color color)
    {
        var r = other.GetComponent<MeshRenderer>();
        if (r != null) r.Color = color;
    }
}

/// <summary>Plans a path to a random point every two seconds and walks it, pushing the crates aside.</summary>
internal sealed class DemoWalker : Behaviour
{
    private readonly NavMeshPath _path = new();
    private NavMeshAgent _agent = null!;
    private Rigidbody _body = null!;
    /// <summary>
    /// Index of the corner being walked to; once it reaches CornerCount the path is finished.
    /// </summary>
    private int _corner;
    private float _replan;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>()!;
        _body = GetComponent<Rigidbody>()!;
        NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = _agent.Radius });
    }

    protected override void Update()
    {
        _replan -= Time.DeltaTime;
        // Plans anew when two seconds are over or the path is walked to its end. A plan with fewer
        // than two corners counts as finished at once, so the next frame tries another target.
        if (_replan > 0f && _corner < _path.CornerCount) return;
        _replan = 2f;
        // The walker's centre is above the board, so the start is dropped to the surface at Y = 0.
        _agent.NextPosition = Transform.Position with { Y = 0f };
        var target = new Vector3(GameRandom.Range(-6f, 6f), 0f, GameRandom.Range(-6f, 6f));
        // A random point may fall inside a wall; it is moved to the nearest spot found on the
        // mesh, or used as it is when none is found.
        if (NavMesh.SamplePosition(target, out var hit)) target = hit.Position;
        _agent.CalculatePath(target, _path);
        // Corner 0 is the start of the path, where the walker already stands.
        _corner = 1;
    }

    protected override void FixedUpdate()
    {
        if (_corner >= _path.CornerCount) return;
        var pos = _body.Position;
        // The corner is raised to the body's height, so the walk stays level and height does not
        // count in the distance below.
        var corner = _path.GetCorner(_corner) with { Y = pos.Y };
        var step = MathEx.MoveTowards(pos, corner, 3f * Time.FixedDeltaTime);
        _body.MovePosition(step);
        // Measured from the new position, because MovePosition takes effect with the physics step.
        // MoveTowards does not overshoot, so the distance does shrink below 0.05.
        if (Vector3.Distance(step, corner) < 0.05f) _corner++;
    }
}
