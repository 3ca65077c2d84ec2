/*
 * Times a physics step together with ray casts, and the two halves separately. Setup builds a
 * floor, walking capsules, trigger boxes and a fixed list of rays, then runs Step until the crowd
 * has settled. Step steers, simulates and casts, in that order, so the rays meet the bodies where
 * the simulation has just left them. The benchmarks share the one world, and each simulated step
 * carries on from the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Benchmarks;

/// <summary>
/// One physics step of a busy level: 200 enemy-sized bodies walking in circles on a board,
/// 50 trap trigger volumes, and 300 projectile and tile-search ray casts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private const int BodyCount = 200;
    private const int TriggerCount = 50;
    private const int RayCount = 300;

    private EngineHost _host = null!;
    private readonly Rigidbody[] _bodies = new Rigidbody[BodyCount];
    private readonly Ray[] _rays = new Ray[RayCount];
    /// <summary>
    /// Shared by the multi-hit casts and overwritten by each; only the returned counts are used.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[4];
    private int _hitCount;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HeadlessBackend());
        PhysicsApi.AutoSimulation = false;
        // A fixed seed, so traps and rays fall in the same places on every run.
        var rnd = new Random(7);
        var floor = new SceneObject("Board");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        for (var i = 0; i < BodyCount; i++)
        {
            var o = new SceneObject("Enemy" + i) { Layer = 9 };
            o.Transform.Position = new Vector3((i % 20 - 10) * 1.5f, 0.9f, (i / 20 - 5) * 1.5f);
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.35f;
            c.Height = 1.8f;
            var rb = o.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.Mass = 60f;
            _bodies[i] = rb;
        }
        for (var i = 0; i < TriggerCount; i++)
        {
            var t = new SceneObject("Trap" + i) { Layer = 10 };
            // The upper bounds are exclusive, so x runs from -14 to 14 and z from -8 to 8. Traps
            // may overlap.
            t.Transform.Position = new Vector3(rnd.Next(-14, 15), 0.5f, rnd.Next(-8, 9));
            var c = t.AddComponent<BoxCollider>();
            c.IsTrigger = true;
        }
        for (var i = 0; i < RayCount; i++)
        {
            var origin = new Vector3(rnd.Next(-15, 16) + 0.3f, 0.8f + (float)rnd.NextDouble(), rnd.Next(-10, 11) + 0.3f);
            // Every third ray points straight down; the others are level, with x and z each
            // between -0.5 and 0.5, so their directions are not of unit length here.
            var dir = i % 3 == 0 ? -Vector3.UnitY : new Vector3((float)rnd.NextDouble() - 0.5f, 0, (float)rnd.NextDouble() - 0.5f);
            _rays[i] = new Ray(origin, dir);
        }
        for (var i = 0; i < 200; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The whole step: enemies steer, physics advances with its callbacks, then the casts.</summary>
    [Benchmark]
    public int Step()
    {
        Steer();
        PhysicsApi.Simulate(0.02f);
        return Casts();
    }

    /// <summary>Breakdown: the simulation alone.</summary>
    [Benchmark]
    public void SimulateOnly()
    {
        // Steering is timed here too, so the bodies keep walking as they do in Step.
        Steer();
        PhysicsApi.Simulate(0.02f);
    }

    /// <summary>Breakdown: the 300 casts alone.</summary>
    [Benchmark]
    public int CastsOnly() => Casts();

    private void Steer()
    {
        // Enemies walk around the board's centre.
        for (var i = 0; i < BodyCount; i++)
        {
            var rb = _bodies[i];
            var p = rb.Position;
            var tangent = new Vector3(-p.Z, 0, p.X);
            var len = tangent.Length();
            var v = len > 1e-3f ? tangent / len * 2f : Vector3.Zero;
            rb.Velocity = new Vector3(v.X, rb.Velocity.Y, v.Z);
        }
    }

    /// <summary>
    /// Even rays ask for a single hit and add at most one; odd rays add the count that the
    /// multi-hit query returns. Since every third ray points down, both queries get both kinds: 50
    /// downward and 100 level rays each.
    /// </summary>
    private int Casts()
    {
        var hits = 0;
        for (var i = 0; i < RayCount; i++)
        {
            if (i % 2 == 0) { if (PhysicsApi.Raycast(_rays[i], out _, 20f)) hits++; }
            else hits += PhysicsApi.RaycastNonAlloc(_rays[i], _hits, 20f);
        }
        _hitCount = hits;
        return _hitCount;
    }
}
