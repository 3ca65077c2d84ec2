/*
 * Holds ColliderShape to the answers of Jitter's TransformedShape, both built from equal inner
 * shapes and the same offset. Support points, centre and centre of mass are compared bit for bit
 * through Same, mass and inertia by equality, and bounds within a small tolerance. A second test
 * walks a capsule body through the physics world and reads its tree node after each step, to see
 * how often the wider box there changes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

/// <summary>
/// A collider's shape answers support points itself for boxes, spheres and capsules; it must answer exactly as
/// Jitter's own shape placed at the same offset, or contacts (and every replay) would drift.
/// </summary>
[Collection("Engine")]
public sealed class ColliderShapeTests : PhysicsFixture
{
    /// <summary>
    /// The test matches these strings by hand: an unknown kind becomes a cylinder and an unknown
    /// offset counts as moved without a turn, so a misspelt row would still run, on another case.
    /// </summary>
    public static TheoryData<string, string> Shapes() => new()
    {
        { "box", "none" }, { "box", "moved" }, { "box", "moved and turned" },
        { "sphere", "none" }, { "sphere", "moved" }, { "sphere", "moved and turned" },
        { "capsule", "none" }, { "capsule", "moved" }, { "capsule", "moved and turned" },
        { "cylinder", "moved and turned" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Support_points_centre_mass_and_bounds_match_jitters_placed_shape(string kind, string offset)
    {
        // Called once for each side, so the two wrappers never share an inner shape.
        RigidBodyShape Make() => kind switch
        {
            "box" => new BoxShape(0.7f, 1.3f, 2.1f),
            "sphere" => new SphereShape(0.45f),
            "capsule" => new CapsuleShape(0.35f, 1.1f),
            _ => new CylinderShape(1.2f, 0.4f),
        };
        // The -0f matters under a bitwise comparison: adding it keeps the sign of a zero (-0f +
        // -0f is -0f), where adding 0f gives 0f.
        var translation = offset == "none" ? Vector3.Zero : new Vector3(0.3f, -0f, 0.9f);
        var rotation = offset == "moved and turned" ? Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 1.1f)) : Quaternion.Identity;
        var owner = new SceneObject("Owner").AddComponent<BoxCollider>();
        var mine = new ColliderShape(owner, Make(), translation, rotation);
        var jitter = new TransformedShape(Make(), translation.ToJ(), rotation.ToJMatrix());

        var rnd = new Random(3);
        // Edge cases first: axes, signed zeros, a direction of no length, and one so short that
        // its squares (about 1e-40) fall below the smallest normal float.
        var directions = new List<JVector>
        {
            JVector.UnitX, -JVector.UnitY, new(0f, 0f, 1f), new(-0f, 0f, -0f), new(1e-20f, -1e-20f, 0f), new(0f, 1f, -0f),
        };
        // The fixed seed repeats the same directions on each run; the exponent's upper bound is
        // exclusive, so scales go from 0.001 to 1000.
        for (var i = 0; i < 500; i++)
            directions.Add(new JVector((float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1) * (float)Math.Pow(10, rnd.Next(-3, 4)));
        foreach (var d in directions)
        {
            mine.SupportMap(in d, out var a);
            jitter.SupportMap(in d, out var b);
            Assert.True(Same(a, b), $"support of {kind} towards {d}: {a} against {b}");
        }

        mine.GetCenter(out var centreA);
        jitter.GetCenter(out var centreB);
        Assert.True(Same(centreA, centreB), $"centre {centreA} against {centreB}");

        mine.CalculateMassInertia(out var inertiaA, out var comA, out var massA);
        jitter.CalculateMassInertia(out var inertiaB, out var comB, out var massB);
        Assert.Equal(massB, massA);
        Assert.True(Same(comA, comB));
        Assert.Equal(inertiaB, inertiaA);

        var pose = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationY(0.7f));
        var at = new JVector(1f, 2f, 3f);
        mine.CalculateBoundingBox(in pose, in at, out var boxA);
        jitter.CalculateBoundingBox(in pose, in at, out var boxB);
        Assert.True(Vector3.Distance(boxA.Min.ToN(), boxB.Min.ToN()) < 1e-5f && Vector3.Distance(boxA.Max.ToN(), boxB.Max.ToN()) < 1e-5f,
            $"bounds {boxA.Min}..{boxA.Max} against {boxB.Min}..{boxB.Max}");
    }

    [Fact]
    public void A_body_placed_every_step_keeps_exact_bounds_and_a_wider_box_in_the_tree()
    {
        // An enemy's pursuit places its body every step: its shape must not go back into the tree every step
        // (the tree's box is wider), while the broad phase and queries see its exact bounds.
        var o = new SceneObject("Walker");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // Without rotation the capsule stays upright, so its half-width along X is just the
        // radius, 0.35, as the bounds checks below assume.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Steps(1);
        var shape = capsule.Shapes[0];
        var tree = PhysicsSystem.Instance.World.DynamicTree;
        var boxes = new HashSet<(float, float)>();
        for (var i = 0; i < 20; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(0.04f, 0f, 0f));
            Steps(1);
            var exact = shape.WorldBoundingBox;
            var p = rb.Position;
            Assert.Equal(p.X - 0.35f, exact.Min.X, 4);
            Assert.Equal(p.X + 0.35f, exact.Max.X, 4);
            // Looked up again each step, since going back into the tree may give the shape another
            // node.
            var node = tree.Nodes[((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr].ExpandedBox;
            Assert.True(node.Contains(exact));
            // The set ignores a box it already holds, so its count grows only when the tree's box
            // has changed.
            boxes.Add((node.Min.X, node.Max.X));
        }
        // 0.8 m walked with a 0.3 m margin each way: the shape went back into the tree a few times, not 20.
        Assert.InRange(boxes.Count, 2, 6);
    }

    /// <summary>
    /// Compares bits because == takes 0f and -0f as equal and NaN as unequal to itself.
    /// </summary>
    private static bool Same(JVector a, JVector b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
