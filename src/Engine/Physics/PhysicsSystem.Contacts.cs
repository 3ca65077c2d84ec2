using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Finding the step's trigger overlaps and solved contacts, and keeping one record per touching pair.</summary>
public sealed partial class PhysicsSystem
{
    // PERF: sized for a busy level so steady steps never grow them.
    private readonly Dictionary<long, PairState> _pairs = new(1024);
    // PERF: pair records are pooled; the pool starts filled so the first busy seconds of a level do not grow it.
    private readonly Stack<PairState> _pool = new(1024);
    /// <summary>Pair records made up front: a level's overlaps and contacts at their busiest.</summary>
    private const int PrefilledPairs = 512;
    private int _stamp;

    // PERF: the broad phase already holds every pair whose boxes touch; the trigger pairs among them are noted
    // as it turns them away (see LayerFilter), so the step's overlaps cost no tree query per trigger.
    private readonly List<TriggerPair> _triggerPairs = new(256);
    // Triggers whose pairs the broad phase may not hold yet (just attached, or a static one moved onto a body
    // that sleeps): these ask the tree themselves once.
    private readonly List<Collider> _freshTriggers = new();

    /// <summary>A pair the broad phase turned away because one side is a trigger: tested after the step.</summary>
    internal void NoteTriggerPair(ColliderShape a, ColliderShape b)
    {
        // The trigger first: of two triggers, the one registered earlier.
        var ta = a.Owner.TriggerIndex; var tb = b.Owner.TriggerIndex;
        if (ta < 0 || (tb >= 0 && tb < ta)) (a, b) = (b, a);
        var order = ((long)Math.Max(0, a.Owner.TriggerIndex) << 32) | (uint)b.Owner.Id;
        _triggerPairs.Add(new TriggerPair(a, b, order));
    }

    private readonly record struct TriggerPair(ColliderShape Trigger, ColliderShape Other, long Order);

    /// <summary>
    /// The broad phase holds its pairs in an order of its own, which shifts with the shape of its tree (and
    /// Jitter widens its boxes by a random amount): overlaps go out trigger by trigger, each in the order of
    /// the other colliders' ids, so a replay delivers its enters and stays in the same order every run.
    /// </summary>
    private void SortTriggerPairs()
    {
        // PERF: an insertion sort in place: a few dozen pairs a step, and List.Sort with a comparer makes a
        // delegate on every call.
        var pairs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_triggerPairs);
        for (var i = 1; i < pairs.Length; i++)
        {
            var p = pairs[i];
            var j = i - 1;
            while (j >= 0 && pairs[j].Order > p.Order)
            {
                pairs[j + 1] = pairs[j];
                j--;
            }
            pairs[j + 1] = p;
        }
    }

    /// <summary>A trigger whose overlaps the next step finds by asking the tree.</summary>
    private void MarkTriggerFresh(Collider c)
    {
        if (c.IsTrigger && !c.QueryTreeNextStep)
        {
            c.QueryTreeNextStep = true;
            _freshTriggers.Add(c);
        }
    }

    private void DetectTriggers()
    {
        SortTriggerPairs();
        for (var i = 0; i < _triggerPairs.Count; i++)
        {
            var p = _triggerPairs[i];
            TouchIfOverlapping(p.Trigger, p.Other);
        }
        _triggerPairs.Clear();
        for (var i = 0; i < _freshTriggers.Count; i++)
        {
            var trig = _freshTriggers[i];
            trig.QueryTreeNextStep = false;
            if (trig.Registered && trig.TriggerIndex >= 0) QueryTrigger(trig);
        }
        _freshTriggers.Clear();
        KeepSleepingOverlaps();
    }

    private void TouchIfOverlapping(ColliderShape a, ColliderShape b)
    {
        var ca = a.Owner; var cb = b.Owner;
        if (ca == cb || !ca.Registered || !cb.Registered || ca.IsDestroyed || cb.IsDestroyed) return;
        if (ca.Body!.Owner == null && cb.Body!.Owner == null) return;
        if (!MayInteract(ca, cb)) return;
        var key = PairKey(ca, cb);
        if (_pairs.TryGetValue(key, out var st) && st.Stamp == _stamp) return;
        if (!ShapesOverlap(a, b)) return;
        Touch(key, ca, cb, true, st);
    }

    private void QueryTrigger(Collider trig)
    {
        var tree = World.DynamicTree;
        for (var s = 0; s < trig.Shapes.Count; s++)
        {
            var shape = trig.Shapes[s];
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            tree.Query(ref sink, in box);
            for (var k = 0; k < _candidates.Count; k++)
                if (_candidates[k] is ColliderShape other) TouchIfOverlapping(shape, other);
        }
        _candidates.Clear();
    }

    /// <summary>
    /// The broad phase lets go of a pair once neither side moves (a body asleep in a static trigger): such an
    /// overlap, found before, still holds while both rest, so it is tested again here instead of ending.
    /// </summary>
    private void KeepSleepingOverlaps()
    {
        for (var i = 0; i < _triggers.Count; i++)
        {
            var pairs = _triggers[i].Pairs;
            for (var p = 0; p < pairs.Count; p++)
            {
                var st = pairs[p];
                if (!st.Trigger || st.Stamp == _stamp) continue;
                if (st.A.Body!.J.IsActive || st.B.Body!.J.IsActive) continue;
                if (AnyShapesOverlap(st.A, st.B)) Touch(st.Key, st.A, st.B, true, st);
            }
        }
    }

    private static bool AnyShapesOverlap(Collider a, Collider b)
    {
        for (var i = 0; i < a.Shapes.Count; i++)
            for (var k = 0; k < b.Shapes.Count; k++)
                if (ShapesOverlap(a.Shapes[i], b.Shapes[k])) return true;
        return false;
    }

    private static bool ShapesOverlap(ColliderShape a, ColliderShape b)
    {
        var ja = a.RigidBody; var jb = b.RigidBody;
        var oa = ja.Orientation; var ob = jb.Orientation;
        var pa = ja.Position; var pb = jb.Position;
        // PERF: plain shapes (nearly all) go in as values, so the test calls their support points directly.
        if (a.IsPlain && b.IsPlain)
        {
            var test = new OverlapTest { OrientationA = oa, OrientationB = ob, PositionA = pa, PositionB = pb };
            return a.Plain.Run(in b.Plain, ref test);
        }
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private PairState Touch(long key, Collider a, Collider b, bool trigger, PairState? existing)
    {
        if (existing != null)
        {
            if (existing.Stamp != _stamp)
            {
                existing.Stamp = _stamp;
                existing.ContactCount = 0;
                _events.Add((existing, trigger ? EventKind.TriggerStay : EventKind.CollisionStay));
            }
            return existing;
        }
        var st = _pool.Count > 0 ? _pool.Pop() : new PairState();
        st.Key = key;
        st.Dead = false;
        st.Trigger = trigger;
        st.Stamp = _stamp;
        st.ContactCount = 0;
        st.RelativeVelocity = Vector3.Zero;
        if (a.Id < b.Id) { st.A = a; st.B = b; } else { st.A = b; st.B = a; }
        a.Pairs.Add(st);
        b.Pairs.Add(st);
        _pairs.Add(key, st);
        _events.Add((st, trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter));
        return st;
    }

    /// <summary>
    /// Jitter's own contact test of a pair (its world's narrow phase, step for step: the same order of the
    /// pair, the same checks, tests, filter and contact points), for two plain shapes taken as values so the
    /// support points cost no virtual call.
    /// </summary>
    internal void CollidePlain(ColliderShape a, ColliderShape b)
    {
        if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
        var ja = a.RigidBody; var jb = b.RigidBody;
        ref var da = ref ja.Data;
        ref var db = ref jb.Data;
        if ((!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic)) return;
        Unsafe.SkipInit(out ContactTest test);
        test.OrientationA = da.Orientation;
        test.OrientationB = db.Orientation;
        test.PositionA = da.Position;
        test.PositionB = db.Position;
        test.BuildManifold = false;
        if (!a.Plain.Run(in b.Plain, ref test)) return;
        var filter = World.NarrowPhaseFilter;
        if (filter != null && !filter.Filter(a, b, ref test.PointA, ref test.PointB, ref test.Normal, ref test.Penetration)) return;
        if (World.EnableAuxiliaryContactPoints)
        {
            test.BuildManifold = true;
            a.Plain.Run(in b.Plain, ref test);
            World.RegisterContact(a.ShapeId, b.ShapeId, ja, jb, in test.Normal, ref test.Manifold);
        }
        else World.RegisterContact(a.ShapeId, b.ShapeId, ja, jb, in test.PointA, in test.PointB, in test.Normal);
    }

    /// <summary>Jitter's overlap test of two posed shapes.</summary>
    private struct OverlapTest : PlainSupport.IPairTest
    {
        public JQuaternion OrientationA, OrientationB;
        public JVector PositionA, PositionB;

        public bool Run<TA, TB>(in TA a, in TB b) where TA : struct, ISupportMappable where TB : struct, ISupportMappable =>
            NarrowPhase.Overlap(in a, in b, in OrientationA, in OrientationB, in PositionA, in PositionB);
    }

    /// <summary>Jitter's contact test of two posed shapes (its world's, with the same depth for refining), then their contact points.</summary>
    private struct ContactTest : PlainSupport.IPairTest
    {
        public JQuaternion OrientationA, OrientationB;
        public JVector PositionA, PositionB;
        public bool BuildManifold;
        public JVector PointA, PointB, Normal;
        public float Penetration;
        public CollisionManifold Manifold;

        public bool Run<TA, TB>(in TA a, in TB b) where TA : struct, ISupportMappable where TB : struct, ISupportMappable
        {
            if (BuildManifold)
            {
                Manifold.BuildManifold(a, b, in OrientationA, in OrientationB, in PositionA, in PositionB, in PointA, in PointB, in Normal);
                return true;
            }
            return NarrowPhase.MprEpa(in a, in b, in OrientationA, in OrientationB, in PositionA, in PositionB,
                out PointA, out PointB, out Normal, out Penetration);
        }
    }

    // Bits 0-3 of a contact's usage mask mark slots still valid after the step; bits 4-7 the slots the
    // solver used in it. A body resting or sliding on the ground keeps only the second kind once the step
    // has refreshed its contacts, so a solved contact is one with either bit.
    private const uint SolvedSlots = ContactData.MaskContactAll | (ContactData.MaskContactAll << 4);

    private static uint SlotBits(uint usage, uint slot) => usage & (slot | (slot << 4));

    private void DetectCollisions()
    {
        var contacts = World.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & SolvedSlots) == 0) continue;
            if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (c1 == c2 || c1.IsTrigger || c2.IsTrigger) continue;
            var key = PairKey(c1, c2);
            _pairs.TryGetValue(key, out var st);
            if (st != null && st.Trigger) continue;
            var fresh = st == null || st.Stamp != _stamp;
            st = Touch(key, c1, c2, false, st);
            // PERF: contact points only for pairs someone listens to.
            if (fresh) st.Listened = ListensToCollisions(c1) || ListensToCollisions(c2);
            if (!st.Listened) continue;
            ref var b1 = ref cd.Body1.Data;
            ref var b2 = ref cd.Body2.Data;
            // Contact normals are stored for A (lower id): pointing from B toward A.
            var aIsBody1 = st.A == c1;
            var p1 = b1.Position.ToN();
            var toA = aIsBody1 ? p1 - b2.Position.ToN() : b2.Position.ToN() - p1;
            st.RelativeVelocity = aIsBody1 ? (b2.Velocity - b1.Velocity).ToN() : (b1.Velocity - b2.Velocity).ToN();
            var usage = cd.UsageMask;
            AddContact(st, in cd.Contact0, SlotBits(usage, ContactData.MaskContact0), p1, toA);
            AddContact(st, in cd.Contact1, SlotBits(usage, ContactData.MaskContact1), p1, toA);
            AddContact(st, in cd.Contact2, SlotBits(usage, ContactData.MaskContact2), p1, toA);
            AddContact(st, in cd.Contact3, SlotBits(usage, ContactData.MaskContact3), p1, toA);
        }
    }

    /// <summary>Does a behaviour on the collider's object or on its rigid body's object take collision callbacks?</summary>
    private static bool ListensToCollisions(Collider c)
    {
        var obj = c.SceneObject;
        if (Listens(obj, BehaviourHooks.Collision)) return true;
        var rbObj = c.Body?.Owner?.SceneObject;
        return rbObj != null && rbObj != obj && Listens(rbObj, BehaviourHooks.Collision);
    }

    private static bool Listens(SceneObject obj, BehaviourHooks hook)
    {
        if (EngineLoop.ContactListenerCount == 0) return false;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.Hooks & hook) != 0 && b.IsActiveAndEnabled) return true;
        return false;
    }

    private static void AddContact(PairState st, in ContactData.Contact c, uint used, Vector3 body1Pos, Vector3 toA)
    {
        if (used == 0 || st.ContactCount >= st.Contacts.Length) return;
        var n = c.Normal.ToN();
        if (Vector3.Dot(n, toA) < 0f) n = -n;
        st.Contacts[st.ContactCount++] = new ContactPoint
        {
            Point = body1Pos + c.RelativePosition1.ToN(),
            Normal = n,
            ThisCollider = st.A,
            OtherCollider = st.B,
        };
    }
}
