/*
 * Times a physics step of walking capsules, once with a callback component on each body and once
 * without. Setup builds the board and bodies, then calls the benchmark method Step itself to
 * settle the crowd and to print how many callbacks a step delivers. Step writes the velocities
 * first and then advances physics by hand; the host is created and disposed but not stepped.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Benchmarks;

/// <summary>
/// A physics step of 200 bodies walking on a board, with and without a collision listener on each body,
/// so the cost of delivering every floor contact's callbacks shows next to the bare step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CollisionCallbackBenchmarks
{
    private const int BodyCount = 200;

    [Params(false, true)]
    public bool Listeners { get; set; }

    private EngineHost _host = null!;
    private readonly Rigidbody[] _bodies = new Rigidbody[BodyCount];

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HeadlessBackend());
        PhysicsApi.AutoSimulation = false;
        var floor = new SceneObject("Board");
        // The box is 1 thick, so its top lies at y = 0, where capsules 1.8 high and centred at 0.9
        // just touch it.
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
            if (Listeners) o.AddComponent<ContactCounter>();
            _bodies[i] = rb;
        }
        // Four simulated seconds let the crowd settle; the reset below drops their counts, so the
        // printed averages cover just the next 50 steps.
        for (var i = 0; i < 200; i++) Step();
        ContactCounter.Reset();
        for (var i = 0; i < 50; i++) Step();
        Console.WriteLine($"// listeners={Listeners}: per step enter={ContactCounter.Enters / 50f:0.#} stay={ContactCounter.Stays / 50f:0.#} exit={ContactCounter.Exits / 50f:0.#}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step()
    {
        for (var i = 0; i < BodyCount; i++)
        {
            var rb = _bodies[i];
            var p = rb.Position;
            var tangent = new Vector3(-p.Z, 0, p.X);
            var len = tangent.Length();
            // The direction is undefined at the centre, where dividing by a zero length would give
            // NaN. Elsewhere the speed is 2: x = 3, z = 4 gives tangent (-4, 0, 3), length 5 and
            // velocity (-1.6, 0, 1.2).
            var v = len > 1e-3f ? tangent / len * 2f : Vector3.Zero;
            rb.Velocity = new Vector3(v.X, rb.Velocity.Y, v.Z);
        }
        PhysicsApi.Simulate(0.02f);
    }

    private sealed class ContactCounter : Behaviour
    {
        /// <summary>
        /// Static, so all listeners add to the same three totals; they stay at zero when no
        /// listener was attached.
        /// </summary>
        public static int Enters, Stays, Exits;
        public static void Reset() => Enters = Stays = Exits = 0;
        protected override void OnCollisionEnter(Collision collision) => Enters++;
        protected override void OnCollisionStay(Collision collision) => Stays++;
        protected override void OnCollisionExit(Collision collision) => Exits++;
    }
}
