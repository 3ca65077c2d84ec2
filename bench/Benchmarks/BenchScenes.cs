/*
 * Supplies the shared fixtures of the benchmarks: a headless host, an enemy template and a grid of
 * standing places. EnemyTemplate registers BuildEnemy under a path, and BuildEnemy calls Part for
 * each coloured piece it hangs under the root.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>Object trees shaped like the game's: an enemy of five coloured parts on one kinematic body.</summary>
public static class BenchScenes
{
    /// <summary>A headless host stepping at 60 frames a second, with the game's statics registered and reset.</summary>
    public static EngineHost GameHost()
    {
        Foundation.GameStatics.Register();
        var host = new EngineHost(new HeadlessBackend { FrameTime = 1f / 60f });
        Foundation.GameStatics.ResetAll();
        return host;
    }

    public static Template EnemyTemplate(string path = "Bench/Enemy") => Templates.Register(path, BuildEnemy);

    private static SceneObject BuildEnemy()
    {
        var root = new SceneObject("Enemy") { Layer = 9 };
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 1.6f;
        // Half the height, which puts the root's origin at the capsule's foot, matching the y of 0
        // that Spot returns.
        body.Center = new Vector3(0, 0.8f, 0);
        Part(root, PrimitiveKind.Capsule, new Vector3(0, 0.8f, 0), new Vector3(0.6f, 0.6f, 0.6f));
        Part(root, PrimitiveKind.Sphere, new Vector3(0, 1.7f, 0), new Vector3(0.45f));
        Part(root, PrimitiveKind.Cube, new Vector3(0.4f, 0.9f, 0), new Vector3(0.15f, 0.6f, 0.15f));
        Part(root, PrimitiveKind.Cube, new Vector3(-0.4f, 0.9f, 0), new Vector3(0.15f, 0.6f, 0.15f));
        Part(root, PrimitiveKind.Cube, new Vector3(0, 1.75f, 0.22f), new Vector3(0.3f, 0.1f, 0.1f));
        return root;
    }

    private static void Part(SceneObject root, PrimitiveKind kind, Vector3 at, Vector3 scale)
    {
        var part = Primitives.Create(kind, kind.ToString(), new Color(0.8f, 0.3f, 0.2f));
        part.Transform.SetParent(root.Transform, false);
        // Written after parenting, so place and scale are relative to the enemy's root.
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
    }

    /// <summary>
    /// Rows of 20, 1.5 apart. The integer division picks the row: 0 gives (-15, 0, -7.5), 19 gives
    /// (13.5, 0, -7.5) and 20 starts the next row at (-15, 0, -6).
    /// </summary>
    public static Vector3 Spot(int i) => new((i % 20 - 10) * 1.5f, 0f, (i / 20 - 5) * 1.5f);
}
