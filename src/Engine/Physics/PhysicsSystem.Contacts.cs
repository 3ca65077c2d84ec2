using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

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

    private void DetectTriggers()
    {
        var tree = World.DynamicTree;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trig = _triggers[i];
            if (trig.IsDestroyed) continue;
            for (var s = 0; s < trig.Shapes.Count; s++)
            {
                var shape = trig.Shapes[s];
                var box = shape.WorldBoundingBox;
                _candidates.Clear();
                var sink = new ProxySink(_candidates);
                tree.Query(ref sink, in box);
                for (var k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not ColliderShape other) continue;
                    var oc = other.Owner;
                    if (oc == trig || !oc.Registered || oc.IsDestroyed) continue;
                    if (trig.Body!.Owner == null && oc.Body!.Owner == null) continue;
                    if (!MayInteract(trig, oc)) continue;
                    var key = PairKey(trig, oc);
                    if (_pairs.TryGetValue(key, out var st) && st.Stamp == _stamp) continue;
                    if (!ShapesOverlap(shape, other)) continue;
                    Touch(key, trig, oc, true, st);
                }
            }
        }
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ja = a.RigidBody; var jb = b.RigidBody;
        var oa = ja.Orientation; var ob = jb.Orientation;
        var pa = ja.Position; var pb = jb.Position;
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
