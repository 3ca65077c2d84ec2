using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Benchmarks;

/// <summary>
/// The world of <see cref="PhysicsBenchmarks"/> built with Jitter2 alone: the yardstick for what the engine's
/// physics adds. Same bodies, shapes, masses, friction, locked rotation, solver mode and step, the same steering;
/// the traps report their overlaps the cheapest way Jitter allows (from the broad phase's pairs, tested exactly,
/// no response), and the casts are Jitter's own (through the traps, as the engine's): the nearest hit, or every hit into a buffer.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BarePhysicsBenchmarks
{
    private const int BodyCount = 200;
    private const int TriggerCount = 50;
    private const int RayCount = 300;
    private const float Friction = 0.6f;

    private World _world = null!;
    private readonly RigidBody[] _bodies = new RigidBody[BodyCount];
    private readonly JVector[] _rayOrigins = new JVector[RayCount];
    private readonly JVector[] _rayDirections = new JVector[RayCount];
    private TrapFilter _traps = null!;
    private DynamicTree.RayCastFilterPre _skipTraps = null!;
    private DynamicTree.RayCastFilterPost _collectAll = null!;
    private int _collected;
    private int _hitCount;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = true };
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        var rnd = new Random(7);
        var floor = _world.CreateRigidBody();
        floor.AddShape(new BoxShape(60, 1, 60));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        floor.Friction = Friction;
        floor.Restitution = 0f;
        for (var i = 0; i < BodyCount; i++)
        {
            var b = _world.CreateRigidBody();
            b.Damping = (0f, 0f);
            // The engine's capsule of radius 0.35 and height 1.8: a segment of 1.1 between the caps.
            b.AddShape(new CapsuleShape(0.35f, 1.1f));
            b.Position = new JVector((i % 20 - 10) * 1.5f, 0.9f, (i / 20 - 5) * 1.5f);
            b.AllowedMotion = MotionAxes.All & ~MotionAxes.Angular;
            b.SetMassInertia(60f);
            b.Friction = Friction;
            b.Restitution = 0f;
            _bodies[i] = b;
        }
        for (var i = 0; i < TriggerCount; i++)
        {
            var t = _world.CreateRigidBody();
            var s = new BoxShape(1f);
            t.AddShape(s);
            t.Position = new JVector(rnd.Next(-14, 15), 0.5f, rnd.Next(-8, 9));
            t.MotionType = MotionType.Static;
            t.Friction = Friction;
            t.Restitution = 0f;
            t.Tag = TrapFilter.TrapTag;
        }
        _traps = new TrapFilter();
        _world.BroadPhaseFilter = _traps;
        for (var i = 0; i < RayCount; i++)
        {
            _rayOrigins[i] = new JVector(rnd.Next(-15, 16) + 0.3f, 0.8f + (float)rnd.NextDouble(), rnd.Next(-10, 11) + 0.3f);
            var dir = i % 3 == 0 ? -JVector.UnitY : new JVector((float)rnd.NextDouble() - 0.5f, 0, (float)rnd.NextDouble() - 0.5f);
            _rayDirections[i] = JVector.Normalize(dir);
        }
        _skipTraps = SkipTraps;
        _collectAll = CollectAll;
        for (var i = 0; i < 200; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>The whole step: bodies steer, the world advances with its trap overlaps, then the casts.</summary>
    [Benchmark]
    public int Step()
    {
        Steer();
        Simulate();
        return Casts();
    }

    /// <summary>Breakdown: the simulation alone.</summary>
    [Benchmark]
    public void SimulateOnly()
    {
        Steer();
        Simulate();
    }

    /// <summary>Breakdown: the 300 casts alone.</summary>
    [Benchmark]
    public int CastsOnly() => Casts();

    /// <summary>Trap overlaps found in the last step (for checking the world matches the engine's).</summary>
    public int TrapOverlaps => _traps.Overlaps;

    private void Simulate()
    {
        _traps.Overlaps = 0;
        _world.Step(0.02f, false);
    }

    private void Steer()
    {
        for (var i = 0; i < BodyCount; i++)
        {
            var b = _bodies[i];
            var p = b.Position;
            var tangentX = -p.Z;
            var tangentZ = p.X;
            var len = MathF.Sqrt(tangentX * tangentX + tangentZ * tangentZ);
            var vx = len > 1e-3f ? tangentX / len * 2f : 0f;
            var vz = len > 1e-3f ? tangentZ / len * 2f : 0f;
            b.Velocity = new JVector(vx, b.Velocity.Y, vz);
            if (!b.IsActive) b.SetActivationState(true);
        }
    }

    private int Casts()
    {
        var hits = 0;
        var tree = _world.DynamicTree;
        for (var i = 0; i < RayCount; i++)
        {
            if (i % 2 == 0)
            {
                if (tree.RayCast(_rayOrigins[i], _rayDirections[i], 20f, _skipTraps, null, out _, out _, out _)) hits++;
            }
            else
            {
                _collected = 0;
                tree.RayCast(_rayOrigins[i], _rayDirections[i], 20f, _skipTraps, _collectAll, out _, out _, out _);
                hits += Math.Min(_collected, 4);
            }
        }
        _hitCount = hits;
        return _hitCount;
    }

    // The engine's casts pass through triggers.
    private static bool SkipTraps(IDynamicTreeProxy proxy) => proxy is not RigidBodyShape s || s.RigidBody.Tag != TrapFilter.TrapTag;

    private bool CollectAll(DynamicTree.RayCastResult result)
    {
        _collected++;
        return false;
    }

    /// <summary>Traps take part in no contact: their pairs are tested for overlap and counted.</summary>
    private sealed class TrapFilter : IBroadPhaseFilter
    {
        public static readonly object TrapTag = new();
        public int Overlaps;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            var ba = a.RigidBody; var bb = b.RigidBody;
            if (ba.Tag != TrapTag && bb.Tag != TrapTag) return true;
            if (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static) return false;
            var oa = ba.Orientation; var ob = bb.Orientation;
            var pa = ba.Position; var pb = bb.Position;
            if (NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb)) Overlaps++;
            return false;
        }
    }
}
