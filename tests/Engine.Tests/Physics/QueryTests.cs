/*
 * Checks the physics queries: ray, line, sphere and box casts, overlaps, closest points, and how
 * they follow changes to the scene. Most tests place colliders at known spots, often with Row, and
 * compare the answer with a distance or point worked out from the geometry. Queries mostly run
 * without a step, so tests that move, turn or scale a collider also pin down when a query sees the
 * change. DestroyThenCast covers the one case that has to run inside a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

[Collection("Engine")]
public sealed class QueryTests : PhysicsFixture
{
    /// <summary>Five unit boxes on the X axis at x = 2, 4, ... 10; the third is a trigger, the fourth on layer 2.</summary>
    private void Row()
    {
        // Box i covers 2i - 0.5 to 2i + 0.5 on X, so there are gaps of 1, such as 2.5 to 3.5, in
        // which rays can start or end.
        for (var i = 1; i <= 5; i++)
            StaticBox(new Vector3(i * 2f, 0, 0), Vector3.One, "b" + i, layer: i == 4 ? 2 : 0, trigger: i == 3);
    }

    /// <summary>
    /// The expected counts in turn: a buffer of 2 caps the result; all five boxes; the trigger b3
    /// left out; b4 left out by its layer; and a ray of length 6 that reaches b1 and b2, as b3,
    /// starting at 5.5, is an ignored trigger.
    /// </summary>
    [Theory]
    [InlineData(2, 100f, QueryTriggerInteraction.Collide, LayerMasks.AllLayers, 2)]
    [InlineData(8, 100f, QueryTriggerInteraction.Collide, LayerMasks.AllLayers, 5)]
    [InlineData(8, 100f, QueryTriggerInteraction.Ignore, LayerMasks.AllLayers, 4)]
    [InlineData(8, 100f, QueryTriggerInteraction.Collide, LayerMasks.DefaultRaycastLayers, 4)]
    [InlineData(8, 6f, QueryTriggerInteraction.Ignore, LayerMasks.AllLayers, 2)]
    public void Ray_all_hits_fill_the_callers_buffer(int bufferSize, float maxDistance, QueryTriggerInteraction triggers, int mask, int expected)
    {
        Row();
        var buffer = new RaycastHit[bufferSize];
        var n = PhysicsApi.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitX), buffer, maxDistance, mask, triggers);
        Assert.Equal(expected, n);
        // Only the first n entries are filled. Each hit is checked against its own collider, so
        // the test does not depend on the order of hits.
        foreach (var h in buffer.AsSpan(0, n))
        {
            // The ray starts at x=0 and meets the near face, half a unit before the box's centre:
            // 1.5 for b1, 3.5 for b2.
            Assert.Equal(h.Collider.Transform.Position.X - 0.5f, h.Distance, 3);
            Assert.Equal(-1f, h.Normal.X, 3);
            // These boxes have no rigidbody, so the hit gives the collider's own transform.
            Assert.Same(h.Collider.Transform, h.Transform);
        }
    }

    [Fact]
    public void A_hit_on_a_child_collider_names_that_collider_and_gives_the_bodys_transform()
    {
        var enemy = new SceneObject("Enemy");
        enemy.Transform.Position = new Vector3(5f, 0f, 0f);
        var body = enemy.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var head = new SceneObject("Head");
        head.Transform.SetParent(enemy.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Added after the head is in place, at (5, 1, 0) in the world. The ray at y=1 passes
        // through its centre.
        var headCollider = head.AddComponent<SphereCollider>();

        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0f, 1f, 0f), Vector3.UnitX), out var hit));
        Assert.Same(headCollider, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        // With a rigidbody the hit's Transform is the body's, while SceneObject on the next line
        // is still the child that holds the collider.
        Assert.Same(enemy.Transform, hit.Transform);
        Assert.Same(head, hit.SceneObject);
    }

    /// <summary>
    /// Columns are the ray's origin, its direction, the distance and the normal; a negative
    /// distance means no hit, as for a ray that starts inside the box. For box45 the turned faces
    /// lie where |x| + |z| = 0.7071, so at z=0.2 the ray meets x=-0.5071 and the distance is 10 -
    /// 0.5071 = 9.4929.
    /// </summary>
    [Theory]
    [InlineData("box", 0f, 10f, 0f, 0f, -1f, 0f, 9.5f, 0f, 1f, 0f)]
    [InlineData("box45", -10f, 0f, 0.2f, 1f, 0f, 0f, 9.4929f, -0.7071f, 0f, 0.7071f)]
    [InlineData("sphere", 0f, 0f, -10f, 0f, 0f, 1f, 9.5f, 0f, 0f, -1f)]
    [InlineData("capsule side", -10f, 0.5f, 0f, 1f, 0f, 0f, 9.5f, -1f, 0f, 0f)]
    [InlineData("capsule cap", 0f, 10f, 0f, 0f, -1f, 0f, 9f, 0f, 1f, 0f)]
    [InlineData("capsule along x", -10f, 0f, 0f, 1f, 0f, 0f, 9f, -1f, 0f, 0f)]
    [InlineData("inside", 0f, 0f, 0f, 1f, 0f, 0f, -1f, 0f, 0f, 0f)]
    public void Ray_meets_each_shape_at_its_surface(string shape, float ox, float oy, float oz, float dx, float dy, float dz,
        float distance, float nx, float ny, float nz)
    {
        var o = new SceneObject(shape);
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>(); break;
            case "capsule side": case "capsule cap": o.AddComponent<CapsuleCollider>(); break;
            // Direction 0 lays the capsule along X, so the ray meets a cap at 1 from the centre
            // instead of the side at 0.5.
            case "capsule along x": o.AddComponent<CapsuleCollider>().Direction = 0; break;
            case "box45": o.Transform.Rotation = MathEx.Euler(0, 45, 0); o.AddComponent<BoxCollider>(); break;
            default: o.AddComponent<BoxCollider>(); break;
        }
        var found = PhysicsApi.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit);
        Assert.Equal(distance >= 0f, found);
        if (!found) return;
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        // The collider's own Raycast must agree with the query over the whole world.
        Assert.True(o.GetComponent<Collider>()!.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var own, 100f));
        Assert.Equal(distance, own.Distance, 3);
        var all = new RaycastHit[2];
        // The buffer has room for two, so a result of 1 shows that the far side of the shape is
        // not reported as a second hit.
        Assert.Equal(1, PhysicsApi.RaycastNonAlloc(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), all));
        Assert.Equal(distance, all[0].Distance, 3);
    }

    [Fact]
    public void Nearest_ray_and_line_cast_follow_distance_mask_and_trigger_setting()
    {
        Row();
        // Starts at x=5, in the gap between b2, which ends at 4.5, and b3, which begins at 5.5.
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(5, 0, 0), Vector3.UnitX), out var hit));
        Assert.Equal("b3", hit.Collider.Name); // triggers count by default
        PhysicsApi.QueriesHitTriggers = false;
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(5, 0, 0), Vector3.UnitX), out hit));
        Assert.Equal("b5", hit.Collider.Name); // b4 is on "ignore ray"
        Assert.Equal(new Vector3(9.5f, 0, 0), hit.Point);
        Assert.Null(hit.Rigidbody);
        // From x=5 a length of 4 ends at 9, just short of b5's face at 9.5, while b3 and b4 are
        // still left out.
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(5, 0, 0), Vector3.UnitX), out _, 4f));
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(0, 5, 0), Vector3.UnitX), out _));
        Assert.True(PhysicsApi.Linecast(Vector3.Zero, new Vector3(3, 0, 0), out hit));
        Assert.Equal("b1", hit.Collider.Name);
        // The whole line lies in the gap between b1 and b2, which runs from 2.5 to 3.5.
        Assert.False(PhysicsApi.Linecast(new Vector3(2.6f, 0, 0), new Vector3(3.4f, 0, 0)));
    }

    [Fact]
    public void Sphere_and_box_casts_report_distance_to_first_touch()
    {
        Floor();
        Row();
        Assert.True(PhysicsApi.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.Collider.Name);
        // The distance is how far the sphere's centre travels: from y=5 down to 0.5, one radius
        // above the floor. The first box starts at x=1.5, out of its way.
        Assert.Equal(4.5f, hit.Distance, 1);
        Assert.Equal(0f, hit.Point.Y, 1);
        Assert.True(hit.Normal.Y > 0.99f);

        var buf = new RaycastHit[32];
        var n = PhysicsApi.SphereCastNonAlloc(new Vector3(0, 0, 0), 0.25f, Vector3.UnitX, buf, 20f, LayerMasks.AllLayers, QueryTriggerInteraction.Ignore);
        // Sorted because the order of hits is not part of the check; ordinal order puts the
        // capital F ahead of the small b.
        var names = buf.Take(n).Select(h => h.Collider.Name).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "Floor", "b1", "b2", "b4", "b5" }, names); // the floor is touched from the start

        n = PhysicsApi.BoxCastNonAlloc(new Vector3(0, 3, 0), new Vector3(0.4f), Vector3.UnitX, buf, Quaternion.Identity, 20f);
        Assert.Equal(0, n); // passes above the row
        // The box's underside is at 0.4, below the row's top at 0.5 and above the floor at 0. Its
        // front face ends at 5.4, before b3 begins at 5.5.
        n = PhysicsApi.BoxCastNonAlloc(new Vector3(0, 0.8f, 0), new Vector3(0.4f), Vector3.UnitX, buf, Quaternion.Identity, 5f, LayerMasks.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "b1", "b2" }, buf.Take(n).Select(h => h.Collider.Name).Order(StringComparer.Ordinal).ToArray());
        var b2 = buf.Take(n).First(h => h.Collider.Name == "b2");
        // b2's near face is at 3.5 and the moving box reaches 0.4 ahead of its centre, which gives
        // 3.1.
        Assert.Equal(3.1f, b2.Distance, 1);
    }

    [Fact]
    public void Overlaps_fill_the_buffer_and_check_sphere_tests_the_shape_not_its_bounds()
    {
        Row();
        var buf = new Collider[8];
        // The sphere covers x from 2 to 4, so it overlaps b1, which ends at 2.5, and b2, which
        // begins at 3.5.
        Assert.Equal(2, PhysicsApi.OverlapSphereNonAlloc(new Vector3(3, 0, 0), 1f, buf));
        // The same overlap with room for one: the count returned is what was stored, not what was
        // found.
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(new Vector3(3, 0, 0), 1f, new Collider[1]));
        // Covers x from 3.4 to 8.6, which takes in b2, b3 and b4; the trigger b3 is ignored, so
        // two remain.
        Assert.Equal(2, PhysicsApi.OverlapBoxNonAlloc(new Vector3(6, 0, 0), new Vector3(2.6f, 0.5f, 0.5f), buf, Quaternion.Identity, LayerMasks.AllLayers, QueryTriggerInteraction.Ignore));
        var rotated = StaticBox(new Vector3(0, 10, 0), Vector3.One, "rot");
        rotated.Transform.Rotation = MathEx.Euler(0, 45, 0);
        // The box was turned after it was created, so the query needs the new rotation synced
        // first.
        PhysicsApi.SyncTransforms();
        // The turned box reaches 0.7071 along X, so 0.65 is inside it. An unturned one would end
        // at 0.5, and the sphere would miss it by 0.05.
        Assert.True(PhysicsApi.CheckSphere(new Vector3(0.65f, 10, 0), 0.1f));
        Assert.False(PhysicsApi.CheckSphere(new Vector3(0.65f, 10, 0.65f), 0.1f)); // inside the AABB, outside the box
        Assert.False(PhysicsApi.CheckSphere(new Vector3(8, 0, 0), 0.4f, LayerMasks.DefaultRaycastLayers));
        Assert.True(PhysicsApi.CheckSphere(new Vector3(8, 0, 0), 0.4f, LayerMasks.AllLayers));
    }

    /// <summary>
    /// The scaled box reaches 1 on X and 0.5 on Y and Z. A point outside is clamped to those
    /// limits, so (5, 5, 0) gives (1, 0.5, 0), and a point inside comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0.2f, 0.1f, 0f, 0.2f, 0.1f, 0f)]
    [InlineData(5f, 5f, 0f, 1f, 0.5f, 0f)]
    public void Closest_point_on_a_scaled_box(float px, float py, float pz, float ex, float ey, float ez)
    {
        var box = StaticBox(Vector3.Zero, Vector3.One);
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), box.ClosestPoint(new Vector3(px, py, pz))) < 1e-4f);
        Assert.Equal(new Vector3(2f, 1f, 1f), box.Bounds.Size);
    }

    [Fact]
    public void Closest_point_on_rotated_box_sphere_and_bounds()
    {
        var box = StaticBox(Vector3.Zero, Vector3.One);
        box.Transform.Rotation = MathEx.Euler(0, 45, 0);
        var p = box.ClosestPoint(new Vector3(5, 0, 0));
        // A corner edge of the turned unit box points along X, at half the diagonal: the square
        // root of 0.5, about 0.7071.
        Assert.Equal(MathF.Sqrt(0.5f), p.X, 3);
        var bounds = box.ClosestPointOnBounds(new Vector3(5, 0, 0));
        Assert.Equal(MathF.Sqrt(0.5f), bounds.X, 3);
        // The bounds are aligned with the axes, so their corner lies at 0.7071 on both X and Z,
        // where the box itself has no point.
        Assert.Equal(box.ClosestPointOnBounds(new Vector3(5, 5, 5)), new Vector3(MathF.Sqrt(0.5f), 0.5f, MathF.Sqrt(0.5f)));

        var o = new SceneObject("s");
        o.Transform.Position = new Vector3(0, 10, 0);
        var s = o.AddComponent<SphereCollider>();
        s.Radius = 2f;
        // The centre is at y=10 and the radius is 2, so the top is at 12. The point at 11 is
        // inside and is returned as it is.
        Assert.Equal(new Vector3(0, 12, 0), s.ClosestPoint(new Vector3(0, 20, 0)));
        Assert.Equal(new Vector3(0, 11, 0), s.ClosestPoint(new Vector3(0, 11, 0)));
    }

    [Fact]
    public void A_destroyed_object_is_gone_from_queries_at_once_and_moved_ones_follow_with_auto_sync()
    {
        var box = StaticBox(Vector3.Zero, Vector3.One);
        var down = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        // Moved without a sync, so the next ray must still find the top at 0.5. Once auto sync is
        // on, the same ray finds it at 2.5, a distance of 7.5.
        box.Transform.Position = new Vector3(0, 2, 0);
        Assert.True(PhysicsApi.Raycast(down, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3); // not synced yet: the last step's world
        PhysicsApi.AutoSyncTransforms = true;
        Assert.True(PhysicsApi.Raycast(down, out hit));
        Assert.Equal(7.5f, hit.Distance, 3);
        // Destroyed inside a frame: the object lives until the frame ends, but queries skip it already.
        var probe = new SceneObject("probe").AddComponent<DestroyThenCast>();
        probe.Target = box.SceneObject;
        Steps(1);
        Assert.Equal((false, false), probe.Result);
    }

    private sealed class DestroyThenCast : Behaviour
    {
        public SceneObject? Target;
        /// <summary>
        /// Starts as true for both, so the test fails if Update never runs.
        /// </summary>
        public (bool Ray, bool Overlap) Result = (true, true);

        protected internal override void Update()
        {
            if (Target == null) return;
            SceneObject.Destroy(Target);
            // Cleared so that the destruction and the casts happen in one frame and later frames
            // leave Result alone.
            Target = null;
            // Both queries aim at the box's last place, centred on y=2, so they would hit if it
            // still took part.
            Result = (PhysicsApi.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out _), PhysicsApi.CheckSphere(new Vector3(0, 2, 0), 1f));
        }
    }

    [Fact]
    public void Changing_size_or_scale_at_run_time_rebuilds_the_shape()
    {
        var box = StaticBox(Vector3.Zero, Vector3.One);
        var down = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        Assert.True(PhysicsApi.Raycast(down, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        // The top moves to y=2, so the distance is 8. Neither this change nor the one to Center is
        // followed by a sync call.
        box.Size = new Vector3(1, 4, 1);
        Assert.True(PhysicsApi.Raycast(down, out hit));
        Assert.Equal(8f, hit.Distance, 3);
        // The centre rises by 1, which takes the top to 3 and the distance to 7.
        box.Center = new Vector3(0, 1, 0);
        Assert.True(PhysicsApi.Raycast(down, out hit));
        Assert.Equal(7f, hit.Distance, 3);
        // The scale stretches the centre offset as well as the size: (1 + 2) * 2 puts the top at 6
        // and the distance at 4. This change is made on the transform, so it is synced before the
        // ray.
        box.Transform.LocalScale = new Vector3(1, 2, 1);
        PhysicsApi.SyncTransforms();
        Assert.True(PhysicsApi.Raycast(down, out hit));
        Assert.Equal(4f, hit.Distance, 3);
    }
}
