using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The engine runs Jitter's contact test for pairs of plain shapes itself, with the shapes as values: the
/// simulation must not change by a bit against Jitter's own test of the same pairs.
/// </summary>
[Collection("Engine")]
public sealed class JitterParityTests : PhysicsFixture
{
    private const int Walkers = 40;

    [Fact]
    public void A_walking_crowd_moves_exactly_as_under_jitters_own_contact_test()
    {
        var own = Walk(plainPairsByEngine: true);
        Host.Dispose();
        using var second = new EngineHost(new HeadlessBackend { FrameTime = 0.02f });
        var jitters = Walk(plainPairsByEngine: false);
        Assert.Equal(jitters, own);
    }

    // A crowd of capsules walking round a board among boxes and trap triggers; their poses and velocities at the end.
    private static List<(Vector3 Position, Vector3 Velocity)> Walk(bool plainPairsByEngine)
    {
        PhysicsApi.AutoSimulation = false;
        PhysicsSystem.Instance.CollidesPlainPairs = plainPairsByEngine;
        Floor(30f);
        var walkers = new Rigidbody[Walkers];
        for (var i = 0; i < Walkers; i++)
        {
            var o = new SceneObject("Walker" + i);
            // Half of them stand on their feet, their capsule raised on the body as the game's enemies have it.
            var raised = i % 2 == 1;
            o.Transform.Position = new Vector3((i % 8 - 4) * 1.5f, raised ? 0f : 0.9f, (i / 8 - 2) * 1.5f);
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.35f;
            c.Height = 1.8f;
            if (raised) c.Center = new Vector3(0f, 0.9f, 0f);
            var rb = o.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.Mass = 60f;
            walkers[i] = rb;
        }
        for (var i = 0; i < 6; i++)
        {
            StaticBox(new Vector3(i * 2 - 5, 0.5f, (i % 3 - 1) * 2), Vector3.One, "Trap" + i, trigger: true);
            Box(new Vector3(i * 2 - 4, 0.5f, 3.5f), "Crate" + i);
        }
        for (var step = 0; step < 150; step++)
        {
            foreach (var rb in walkers)
            {
                // Round the board's centre at walking pace.
                var p = rb.Position;
                var tangent = new Vector3(-p.Z, 0, p.X);
                var len = tangent.Length();
                var v = len > 1e-3f ? tangent / len * 2f : Vector3.Zero;
                rb.Velocity = new Vector3(v.X, rb.Velocity.Y, v.Z);
            }
            PhysicsApi.Simulate(0.02f);
        }
        var poses = new List<(Vector3, Vector3)>();
        foreach (var rb in walkers) poses.Add((rb.Position, rb.Velocity));
        return poses;
    }
}
