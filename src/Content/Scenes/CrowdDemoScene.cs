using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>
/// A busy board for measuring the window: 200 walkers of five coloured parts each (1,000 meshes) circle
/// over a tiled board, every walker on a kinematic body as the game's enemies are.
/// </summary>
public static class CrowdDemoScene
{
    public const string Name = "CrowdDemo";
    public const int Walkers = 200;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        DemoStage.CameraAndSun(new Vector3(0f, 30f, -15f), new Vector3(0f, 0f, 0.5f), 60f);

        var board = Primitives.Create(PrimitiveKind.Cube, "Board", new Color(0.35f, 0.55f, 0.35f));
        board.Transform.Position = new Vector3(0f, -0.5f, 0f);
        board.Transform.LocalScale = new Vector3(16f, 1f, 30f);

        for (var i = 0; i < Walkers; i++)
        {
            var walker = Walker(i);
            walker.Transform.Position = new Vector3((i % 10 - 4.5f) * 1.5f, 0f, (i / 10 - 9.5f) * 1.4f);
        }
    }

    private static SceneObject Walker(int index)
    {
        var root = new SceneObject("Walker");
        // Five kinds of walker, as a wave has a few enemy kinds: copies of a kind share their looks.
        var kind = index % 5;
        var tint = new Color(0.45f + 0.12f * kind, 0.3f + 0.08f * (4 - kind), 0.25f + 0.1f * (kind % 3));
        Part(root, PrimitiveKind.Capsule, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.45f, 0.5f), tint);
        Part(root, PrimitiveKind.Sphere, new Vector3(0f, 1.25f, 0f), new Vector3(0.4f), new Color(0.95f, 0.8f, 0.6f));
        Part(root, PrimitiveKind.Cube, new Vector3(0.33f, 0.65f, 0f), new Vector3(0.12f, 0.5f, 0.12f), tint);
        Part(root, PrimitiveKind.Cube, new Vector3(-0.33f, 0.65f, 0f), new Vector3(0.12f, 0.5f, 0.12f), tint);
        Part(root, PrimitiveKind.Cube, new Vector3(0f, 1.3f, 0.2f), new Vector3(0.25f, 0.08f, 0.08f), new Color(0.1f, 0.1f, 0.1f));
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<CrowdWalker>().Phase = index * 0.37f;
        return root;
    }

    private static void Part(SceneObject root, PrimitiveKind kind, Vector3 at, Vector3 scale, Color color)
    {
        var part = Primitives.Create(kind, kind.ToString(), color);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
    }
}

/// <summary>Sways its walker round a small circle about where it started.</summary>
internal sealed class CrowdWalker : Behaviour
{
    private Rigidbody _body = null!;
    private Vector3 _home;

    public float Phase { get; set; }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>()!;
        _home = Transform.Position;
    }

    protected override void FixedUpdate()
    {
        var a = Phase + Time.TimeSinceStart * 1.5f;
        _body.MovePosition(_home + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.4f);
        _body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
    }
}
