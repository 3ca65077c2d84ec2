/*
 * Runs small physics scenes step by step and checks which trigger and collision callbacks arrive,
 * how often and in what order, and how layers and ignored pairs alter contact. A test builds
 * bodies with the fixture's helpers, attaches a behaviour that records callbacks, advances the
 * world with Steps and compares the record. Exact counts work because the first step with an
 * overlap gives an enter and the following ones give stays. When a recorder is attached therefore
 * matters: one added after contact began hears no enter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Classes that name the same collection do not run in parallel under xUnit, which matters here
/// because the layer matrix and SharedLog.Lines are static.
/// </summary>
[Collection("Engine")]
public sealed class ContactTests : PhysicsFixture
{
    /// <summary>
    /// The box starts inside the zone, so of the first five steps one gives the enter and four give
    /// stays. The five cases then end the overlap by different routes, and all must give the zone
    /// one exit.
    /// </summary>
    [Theory]
    [InlineData("moves out")]
    [InlineData("collider disabled")]
    [InlineData("object deactivated")]
    [InlineData("object destroyed")]
    [InlineData("rigidbody removed")]
    public void Trigger_reports_enter_stay_then_exit_however_the_body_leaves(string how)
    {
        var trigger = StaticBox(new Vector3(0, 0, 0), new Vector3(4, 4, 4), "Zone", trigger: true);
        var zoneLog = trigger.SceneObject.AddComponent<CallbackLog>();
        var body = Box(new Vector3(0, 0, 0), "Box");
        body.UseGravity = false;
        var bodyLog = body.SceneObject.AddComponent<CallbackLog>();

        Steps(5);
        Assert.Equal("TriggerEnter Box", zoneLog.Lines[0]);
        Assert.Equal(4, zoneLog.Count("TriggerStay"));
        Assert.Equal("TriggerEnter Zone", bodyLog.Lines[0]);

        switch (how)
        {
            case "moves out": body.Transform.Position = new Vector3(10, 0, 0); break;
            case "collider disabled": body.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "object deactivated": body.SceneObject.SetActive(false); break;
            case "object destroyed": SceneObject.Destroy(body.SceneObject); break;
            case "rigidbody removed": Component.Destroy(body); break;
        }
        Steps(3);

        // A collider left without a rigid body is static: static against static never overlaps.
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        // Still the four from before: the step that delivers the exit delivers no stay, and
        // neither do the two steps after it.
        Assert.Equal(4, zoneLog.Count("TriggerStay"));
        Assert.Equal("TriggerExit Box", zoneLog.Lines[^1]);
    }

    /// <summary>
    /// Over 300 steps the count must be 1 enter plus 299 stays, so a body that has fallen asleep
    /// may not drop out of the stay reports.
    /// </summary>
    [Fact]
    public void Body_resting_inside_a_trigger_keeps_getting_stay_and_no_exit()
    {
        Floor();
        var zone = StaticBox(new Vector3(0, 1, 0), new Vector3(3, 2, 3), "Zone", trigger: true);
        var log = zone.SceneObject.AddComponent<CallbackLog>();
        Box(new Vector3(0, 0.5f, 0));
        Steps(300); // six seconds: far past the time a resting body falls asleep
        Assert.Equal(1, log.Count("TriggerEnter Box"));
        Assert.Equal(299, log.Count("TriggerStay Box"));
        Assert.Equal(0, log.Count("TriggerExit"));
    }

    [Theory]
    [InlineData("added")]
    [InlineData("moved onto it")]
    [InlineData("switched on")]
    public void A_trigger_arriving_over_a_sleeping_body_reports_it_and_its_leaving(string how)
    {
        // Nothing moves when it comes: the overlap cannot come from a pair the broad phase finds by motion.
        Floor();
        var body = Box(new Vector3(0, 0.5f, 0));
        Steps(50);
        // Sleep is forced rather than waited for, so the zone is sure to meet a body that is not
        // simulated as moving.
        body.Sleep();
        Steps(200); // the broad phase lets go of pairs where nothing moves
        Assert.True(body.IsSleeping);
        BoxCollider zone;
        switch (how)
        {
            case "added": zone = StaticBox(new Vector3(0, 1, 0), new Vector3(3, 2, 3), "Zone", trigger: true); break;
            case "moved onto it":
                zone = StaticBox(new Vector3(20, 1, 0), new Vector3(3, 2, 3), "Zone", trigger: true);
                // These steps run while the zone is still 20 units away, so it is the later move,
                // not the creation, that brings the overlap.
                Steps(10);
                zone.Transform.Position = new Vector3(0, 1, 0);
                break;
            default:
                zone = StaticBox(new Vector3(0, 1, 0), new Vector3(3, 2, 3), "Zone", trigger: true);
                zone.Enabled = false;
                Steps(10);
                zone.Enabled = true;
                break;
        }
        // The recorder can be added this late because no step has yet run with the zone active
        // over the body, so the enter is still to come in all three cases.
        var log = zone.SceneObject.AddComponent<CallbackLog>();
        Steps(200);
        // The zone must report the body without waking it.
        Assert.True(body.IsSleeping);
        Assert.Equal(1, log.Count("TriggerEnter Box"));
        // Of the 200 steps the first gives the enter, which leaves 199 stays.
        Assert.Equal(199, log.Count("TriggerStay Box"));
        zone.Transform.Position = new Vector3(20, 1, 0);
        Steps(2);
        Assert.Equal(1, log.Count("TriggerExit Box"));
    }

    /// <summary>
    /// Writes the enters of several triggers into one static list, so that their order across
    /// triggers can be compared, which separate logs could not show. The list outlives a test and
    /// has to be cleared before use. An entry reads trigger, then body, as in "Z1&lt;B0".
    /// </summary>
    private sealed class SharedLog : Behaviour
    {
        public static readonly List<string> Lines = new();
        protected internal override void OnTriggerEnter(Collider other) => Lines.Add(Name + "<" + other.Name);
    }

    [Fact]
    public void Enters_of_one_step_come_trigger_by_trigger_in_the_order_the_bodies_were_made()
    {
        // Whatever order the broad phase holds its pairs in, a replay must deliver the same callbacks in the same order.
        SharedLog.Lines.Clear();
        var zones = new[] { "Z1", "Z2", "Z3" };
        foreach (var z in zones) StaticBox(new Vector3(0, 0, 0), new Vector3(6, 6, 6), z, trigger: true).SceneObject.AddComponent<SharedLog>();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 4; i++)
        {
            // The bodies wait at x = 20, 22, 24 and 26, outside the zones, which reach only to x =
            // 3, so creating them causes no enter.
            var b = Box(new Vector3(20 + i * 2, 0, 0), "B" + i);
            b.UseGravity = false;
            bodies.Add(b);
        }
        Steps(2);
        // Moved in reverse order of creation, to x = 1.5 down to -1.5, so that an order taken from
        // the moves would differ from the expected one. All four arrive before the same step.
        for (var i = bodies.Count - 1; i >= 0; i--) bodies[i].Position = new Vector3(i - 1.5f, 0, 0);
        Steps(1);
        // Twelve entries: Z1 with B0 to B3, then Z2 with the same four, then Z3.
        var expected = zones.SelectMany(z => Enumerable.Range(0, 4).Select(i => z + "<B" + i)).ToList();
        Assert.Equal(expected, SharedLog.Lines);
    }

    [Fact]
    public void Static_colliders_never_trigger_each_other_and_triggers_do_not_push()
    {
        var zone = StaticBox(Vector3.Zero, new Vector3(4, 4, 4), "Zone", trigger: true);
        var log = zone.SceneObject.AddComponent<CallbackLog>();
        // The unit wall's top is at y = 0.5, so a unit box resting on it has its centre at about y
        // = 1, which is what the final range allows for.
        StaticBox(Vector3.Zero, Vector3.One, "Wall");
        var falling = Box(new Vector3(0, 5, 0));
        Steps(60);
        Assert.DoesNotContain(log.Lines, l => l.EndsWith("Wall", StringComparison.Ordinal));
        Assert.Contains("TriggerEnter Box", log.Lines);
        // It fell through the trigger and landed on the wall inside it.
        Assert.InRange(falling.Transform.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void Collision_callbacks_reach_the_collider_and_its_rigidbody_object_with_contacts()
    {
        var floor = Floor();
        var floorLog = floor.SceneObject.AddComponent<CallbackLog>();
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(0, 2, 0);
        var rb = body.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var bodyLog = body.AddComponent<CallbackLog>();
        // The collider sits on a child while the rigid body sits on the parent. This separates the
        // two receivers: both the child's log and the parent's must hear the floor.
        var child = new SceneObject("Foot", body.Transform);
        child.AddComponent<BoxCollider>();
        var childLog = child.AddComponent<CallbackLog>();

        Steps(80);

        // The floor is told the name of the collider it met, "Foot", although the transform it is
        // given further down is that of the body.
        Assert.Equal(1, floorLog.Count("CollisionEnter Foot"));
        Assert.Equal(1, bodyLog.Count("CollisionEnter Floor"));
        Assert.Equal(1, childLog.Count("CollisionEnter Floor"));
        Assert.True(bodyLog.Count("CollisionStay Floor") > 10);
        Assert.InRange(bodyLog.LastContactCount, 1, 4);
        // The normal points towards the listener: up for the body, and down for the floor in the
        // same contact.
        Assert.True(bodyLog.LastNormal.Y > 0.9f, $"normal {bodyLog.LastNormal}");
        Assert.True(floorLog.LastNormal.Y < -0.9f, $"normal {floorLog.LastNormal}");
        Assert.Same(body.Transform, floorLog.LastOtherTransform); // the foot's body, not the foot

        // Destroying the parent takes the child collider with it, and the floor must still get an
        // exit that names the foot.
        SceneObject.Destroy(body);
        Steps(1);
        Assert.Equal(1, floorLog.Count("CollisionExit Foot"));
    }

    [Fact]
    public void A_listener_that_arrives_while_pairs_already_touch_hears_them_stay_not_enter()
    {
        // Physics delivers nothing while no behaviour takes these callbacks, but it still knows what touches
        // what: a listener switched on later hears stays (with contact points) and then the exits.
        Floor();
        StaticBox(new Vector3(0, 1, 0), new Vector3(3, 2, 3), "Zone", trigger: true);
        var body = Box(new Vector3(0, 0.5f, 0));
        Steps(20);

        // By now the box has touched the floor and the zone for 20 steps unheard, so the three
        // steps that follow must give three stays from each and no enter.
        var log = body.SceneObject.AddComponent<CallbackLog>();
        Steps(3);
        Assert.Equal(0, log.Count("TriggerEnter"));
        Assert.Equal(0, log.Count("CollisionEnter"));
        Assert.Equal(3, log.Count("TriggerStay Zone"));
        Assert.Equal(3, log.Count("CollisionStay Floor"));

        // While the log is off the pairs go on touching. The exits checked below must reach it
        // although it missed the two steps before them.
        log.Enabled = false;
        Steps(2);
        log.Enabled = true;
        // One move ends both contacts, since the new place is outside the zone and well above the
        // floor.
        body.Transform.Position = new Vector3(10f, 5f, 0f);
        Steps(1);
        Assert.Equal(1, log.Count("TriggerExit Zone"));
        Assert.Equal(1, log.Count("CollisionExit Floor"));
        Assert.Equal(0, log.Count("TriggerEnter") + log.Count("CollisionEnter"));
    }

    [Fact]
    public void Collision_points_reach_a_listener_added_to_a_resting_pair()
    {
        Floor();
        var body = Box(new Vector3(0, 0.5f, 0));
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        Steps(30);
        // This listener takes only the stay callback and arrives after 30 steps of rest, so the
        // contact points must be supplied for a pair that is already settled.
        var contacts = body.SceneObject.AddComponent<ContactCounter>();
        Steps(2);
        Assert.Equal(2, contacts.Stays);
        Assert.InRange(contacts.LastContactCount, 1, 4);
        Assert.True(contacts.LastNormal.Y > 0.9f, $"normal {contacts.LastNormal}");
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Stays;
        public int LastContactCount;
        public Vector3 LastNormal;

        /// <summary>
        /// Counts stays and keeps the figures of the latest one. The normal is read only when there
        /// is a contact, as index 0 needs at least one; otherwise the previous normal remains.
        /// </summary>
        protected internal override void OnCollisionStay(Collision c)
        {
            Stays++;
            LastContactCount = c.ContactCount;
            if (c.ContactCount > 0) LastNormal = c.GetContact(0).Normal;
        }
    }

    /// <summary>
    /// The first case is the control, where nothing is ignored and the box lands. The other two
    /// show that either kind of ignoring is enough by itself to let it through.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Layer_matrix_and_pair_ignore_let_a_body_fall_through(bool ignoreLayers, bool ignorePair, bool fallsThrough)
    {
        var floor = Floor(layer: 8);
        var rb = Box(new Vector3(0, 2, 0), layer: 9);
        if (ignoreLayers) PhysicsApi.IgnoreLayerCollision(8, 9);
        if (ignorePair) PhysicsApi.IgnoreCollision(floor, rb.GetComponent<Collider>()!);
        // The arguments are swapped against the call that set them, so both settings must hold
        // regardless of the order in which the pair is named.
        Assert.Equal(ignoreLayers, PhysicsApi.GetIgnoreLayerCollision(9, 8));
        Assert.Equal(ignorePair, PhysicsApi.GetIgnoreCollision(rb.GetComponent<Collider>()!, floor));

        Steps(60);

        // A box resting on the floor has its centre near y = 0.5, so a height below -1 can only
        // mean that it went through.
        Assert.Equal(fallsThrough, rb.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_layer_or_matrix_change_while_bodies_fall_is_obeyed_from_the_next_step()
    {
        Floor(layer: 8);
        PhysicsApi.IgnoreLayerCollision(8, 9);
        var a = Box(new Vector3(0, 3, 0), "A", layer: 9);
        var b = Box(new Vector3(3, 3, 0), "B", layer: 9);
        Steps(10);
        // Both boxes must still be above the floor here, or the changes below would come too late
        // to catch them.
        Assert.True(a.Transform.Position.Y > 1f);

        a.SceneObject.Layer = 0; // A now meets the floor
        Steps(3);
        PhysicsApi.IgnoreLayerCollision(8, 9, false); // and so, a little lower, does B
        Steps(90);
        // Both end at the resting height of a unit box, half a unit above the floor, although they
        // became able to hit it at different moments.
        Assert.InRange(a.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f);

        PhysicsApi.IgnoreLayerCollision(8, 0);        // and a body of A's layer dropped now passes through
        var c = Box(new Vector3(-3, 3, 0), "C", layer: 0);
        Steps(60);
        Assert.True(c.Transform.Position.Y < -1f, $"C at {c.Transform.Position}");
    }

    /// <summary>
    /// The body overlaps the wall from the start but their layers ignore each other, and without
    /// gravity nothing moves it. The enter must therefore come from the layer change alone, with no
    /// motion to reveal the pair.
    /// </summary>
    [Fact]
    public void A_still_body_moved_onto_a_layer_that_meets_what_it_overlaps_touches_it_from_the_next_step()
    {
        PhysicsApi.IgnoreLayerCollision(8, 9);
        StaticBox(Vector3.Zero, new Vector3(2, 2, 2), "Wall", layer: 8);
        var body = Box(new Vector3(0.5f, 0, 0), "Body", layer: 9);
        body.UseGravity = false;
        var log = body.SceneObject.AddComponent<CallbackLog>();
        Steps(5);
        Assert.Equal(0, log.Count("CollisionEnter"));

        body.SceneObject.Layer = 0;
        Steps(2);
        Assert.Equal(1, log.Count("CollisionEnter Wall"));
    }

    [Fact]
    public void Layer_matrix_reads_back_and_can_be_restored()
    {
        // A mask of -1 has all 32 bits set, meaning that layer 3 meets every layer.
        Assert.Equal(-1, PhysicsApi.GetLayerCollisionMask(3));
        PhysicsApi.IgnoreLayerCollision(3, 5);
        // Ignoring 3 with 5 clears bit 5 in the mask of layer 3 and bit 3 in the mask of layer 5,
        // so the matrix stays symmetric.
        Assert.Equal(~(1 << 5), PhysicsApi.GetLayerCollisionMask(3));
        Assert.Equal(~(1 << 3), PhysicsApi.GetLayerCollisionMask(5));
        PhysicsApi.IgnoreLayerCollision(3, 5, false);
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(5, 3));
        // A 32-bit mask has room for layers 0 to 31, so 32 is the first number that must be
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsApi.IgnoreLayerCollision(32, 0));
    }
}
