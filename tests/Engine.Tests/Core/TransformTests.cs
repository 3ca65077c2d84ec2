/*
 * Checks the rotation helpers in MathEx and the Transform hierarchy: world and local pose,
 * parenting, sibling order and the Version counter. The hierarchy tests move one object and read
 * another, so they show whether changes travel down the chain. Positions that have gone through
 * rotations are mostly compared with VecEq, which allows for rounding.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class TransformTests
{
    /// <summary>
    /// Fixes the sign conventions: 90 degrees about Y turns +Z to +X, and 90 about X turns +Z down
    /// to -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_like_the_board_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(x, y, z));
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(45, 300, 0)]
    [InlineData(0, 0, 200)]
    [InlineData(80, 170, 10)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        // Different angles can describe one rotation, so the two rotations are compared and not
        // the three numbers.
        var back = MathEx.Euler(MathEx.ToEuler(q));
        Assert.True(MathEx.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Children_follow_parents_and_keep_world_pose_when_reparented()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.Rotation = MathEx.Euler(0, 90, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(10, 0, 5);
        b.Transform.SetParent(a.Transform);
        Assert.Equal(new Vector3(10, 0, 5), b.Transform.Position, new VecEq());
        // Only a's position changes. Its rotation stays, so b keeps its world offset of (0, 0, 5)
        // and lands there when a reaches the origin.
        a.Transform.Position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector3(0, 0, 5), b.Transform.Position, new VecEq());
        b.Transform.SetParent(null, false);
        Assert.Null(b.Transform.Parent);
        Assert.Contains(b, SceneManager.ActiveScene!.Roots);
        b.Transform.SetParent(a.Transform);
        // b is already a child of a, so this would close a loop in the hierarchy and is refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var p = new SceneObject("p");
        var c1 = new SceneObject("1", p.Transform);
        var c2 = new SceneObject("2", p.Transform);
        var c3 = new SceneObject("3", p.Transform);
        // From 1, 2, 3 this gives 3, 1, 2; moving "1" to the end then gives 3, 2, 1, with "2" at
        // index 1.
        c3.Transform.SetAsFirstSibling();
        c1.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "3", "2", "1" }, p.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(1, c2.Transform.SiblingIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_the_whole_pose_at_once_matches_setting_each_half(bool parented)
    {
        using var host = new EngineHost(new HeadlessBackend());
        SceneObject Make()
        {
            var root = new SceneObject("root");
            // The root is moved, turned and unevenly scaled, so that in the parented case world
            // values cannot pass for local ones.
            root.Transform.SetPositionAndRotation(new Vector3(3, 1, -2), MathEx.Euler(10, 70, 0));
            root.Transform.LocalScale = new Vector3(2, 1, 0.5f);
            var o = new SceneObject("o");
            if (parented) o.Transform.SetParent(root.Transform, false);
            // A child of o shows whether both ways of setting the pose also reach descendants
            // alike.
            new SceneObject("part", o.Transform).Transform.LocalPosition = new Vector3(0, 1, 1);
            return o;
        }
        var pose = (Position: new Vector3(-4, 2, 7), Rotation: MathEx.Euler(0, 135, 20));
        var each = Make();
        each.Transform.Position = pose.Position;
        each.Transform.Rotation = pose.Rotation;
        var once = Make();
        once.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);

        // Compared exactly: both routes must store the same local values, not just close ones.
        Assert.Equal(each.Transform.LocalPosition, once.Transform.LocalPosition);
        Assert.Equal(each.Transform.LocalRotation, once.Transform.LocalRotation);
        Assert.Equal(each.Transform.GetChild(0).Position, once.Transform.GetChild(0).Position);
        // A tolerance is needed here, because going from world to local and back through the root
        // can round.
        Assert.Equal(pose.Position, once.Transform.Position, new VecEq());
    }

    [Fact]
    public void A_move_anywhere_up_the_chain_reaches_descendants_already_read()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        var c = new SceneObject("c", b.Transform).Transform;
        c.LocalPosition = new Vector3(0, 0, 1);
        // This read comes before the moves, so a world position kept from it and not refreshed
        // would show up below.
        Assert.Equal(new Vector3(0, 0, 1), c.Position, new VecEq());
        var v = c.Version;
        Assert.Equal(v, c.Version); // reading moves nothing

        a.Transform.Position = new Vector3(5, 0, 0);
        // The move was made two levels up, yet c's own version has to rise.
        Assert.True(c.Version > v);
        Assert.Equal(new Vector3(5, 0, 1), c.Position, new VecEq());
        v = c.Version;

        b.Transform.LocalRotation = MathEx.Euler(0, 90, 0);
        Assert.True(c.Version > v);
        // The turn takes c's local (0, 0, 1) to (1, 0, 0), which added to a's (5, 0, 0) gives (6,
        // 0, 0).
        Assert.Equal(new Vector3(6, 0, 0), c.Position, new VecEq());
        var moved = a.Transform.Version;

        // Taken out keeping its pose: it moves no more with its old parents, and its version still only grows.
        c.SetParent(null);
        // Detached, c must still be ahead of its former ancestor's version, so a reader comparing
        // versions never sees it fall back.
        Assert.True(c.Version > moved);
        v = c.Version;
        a.Transform.Position = Vector3.Zero;
        // a has moved, but c is no longer below it, so neither its version nor its position
        // changes.
        Assert.Equal(v, c.Version);
        Assert.Equal(new Vector3(6, 0, 0), c.Position, new VecEq());
        Assert.Equal(0, b.Transform.ChildCount);
    }

    internal sealed class VecEq : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors within the tolerance count as equal though their bits differ, so only a constant
        /// hash keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
