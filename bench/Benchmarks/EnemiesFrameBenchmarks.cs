using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Templates;
using Engine.Assets;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;
using Misc.Damageables.Health;
using Misc.Enemies;

namespace Benchmarks;

/// <summary>
/// Whole frames of a level with N living enemies of the shipped kinds pursuing the fortress over a baked
/// navigation mesh with rocks: physics step, path recomputation, movement, combat timers and health bars,
/// no rendering. Enemies that near the fortress are sent back to the far edge, so the crowd keeps walking.
/// The empty board (0) is the frame's constant part, mostly the physics step's own floor: the physics
/// library walks its whole pair table (16,384 slots at the least) every step, however few bodies there are.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EnemiesFrameBenchmarks
{
    [Params(0, 25, 50, 100, 200, 400)]
    public int Enemies;

    private EngineHost _host = null!;
    private Rigidbody[] _bodies = Array.Empty<Rigidbody>();
    private Vector3[] _starts = Array.Empty<Vector3>();

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchScenes.GameHost();
        // Simulation only: the draw list (and the parts' world matrices it reads) is rendering.
        _host.DrawFrames = false;
        AssetDatabase.AddDefaultRoot();
        Time.FixedDeltaTime = 1f / 50f;
        EnemyTemplates.Register();
        EnemyTemplates.ConfigureLayers();

        // A board 30 m wide and 60 m long with a field of rocks, the fortress at its near end.
        var rocks = new List<Bounds>();
        for (var r = 0; r < 6; r++)
            for (var c = 0; c < 4; c++)
                rocks.Add(new Bounds(new Vector3(-10.5f + c * 7f + (r % 2) * 3.5f, 0.5f, -18f + r * 7f), new Vector3(1.3f, 1f, 1.2f)));
        CrowdBoard.Bake(new Vector3(-15f, 0f, -32f), new Vector3(15f, 0.2f, 32f), rocks);

        var fortress = new Template("Bench/Fortress", static () =>
        {
            var o = new SceneObject("Fortress");
            CrowdTarget.MakeFortress(o, new Vector3(0f, 0.6f, -29f));
            return o;
        });
        fortress.Instantiate();

        _bodies = new Rigidbody[Enemies];
        _starts = new Vector3[Enemies];
        for (var i = 0; i < Enemies; i++)
        {
            _starts[i] = new Vector3((i % 20 - 9.5f) * 1.4f, 0.25f, 26f - i / 20 * 0.9f);
            var e = CrowdBoard.Spawn(i, _starts[i]);
            _bodies[i] = e.GetComponent<Rigidbody>()!;
        }
        // Past the first frames' one-off work (waking, first paths, the bars' first draw).
        for (var i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Every enemy past the line goes back to the far edge in the frame it crosses, so the crowd is the
        // same walking crowd at every N. (Checking a fixed few a frame left a big crowd's enemies bunching up
        // past the line for up to N/8 frames: 2 to 35 of 400 against none of 100.)
        for (var i = 0; i < _bodies.Length; i++)
        {
            var b = _bodies[i];
            if (b.Position.Z < -22f) b.Position = _starts[i];
        }
        _host.Step(1);
    }
}
