using Engine.Core;

namespace Engine.Physics;

/// <summary>Delivering enter, stay and exit callbacks, and ending the pairs of a collider that leaves.</summary>
public sealed partial class PhysicsSystem
{
    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    private readonly List<(PairState State, EventKind Kind)> _events = new(1024);
    private readonly List<PairState> _released = new(256);
    private readonly Stack<List<PairState>> _endedLists = new();
    private readonly Collision _collision = new();
    private bool _dispatching;

    private void Dispatch()
    {
        // Pairs not seen this step have ended.
        foreach (var kv in _pairs)
        {
            var st = kv.Value;
            if (st.Stamp == _stamp) continue;
            _pairs.Remove(kv.Key);
            st.A.Pairs.Remove(st);
            st.B.Pairs.Remove(st);
            _events.Add((st, st.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit));
            _released.Add(st);
        }
        _dispatching = true;
        try
        {
            // PERF: with no behaviour taking these callbacks anywhere, there is no one to deliver to.
            if (EngineLoop.ContactListenerCount == 0) _events.Clear();
            for (var i = 0; i < _events.Count; i++)
            {
                var (st, kind) = _events[i];
                Deliver(st, kind);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
            foreach (var st in _released) Release(st);
            _released.Clear();
        }
    }

    private void Deliver(PairState st, EventKind kind)
    {
        var exit = kind is EventKind.TriggerExit or EventKind.CollisionExit;
        if (st.Dead && !exit) return;
        var a = st.A; var b = st.B;
        if (!exit && (!a.Registered || !b.Registered)) return;
        DeliverSide(a, b, st, kind, true);
        if (st.Dead && !exit) return;
        DeliverSide(b, a, st, kind, false);
    }

    private void DeliverSide(Collider self, Collider other, PairState st, EventKind kind, bool selfIsA)
    {
        var hook = st.Trigger ? BehaviourHooks.Trigger : BehaviourHooks.Collision;
        var obj = self.SceneObject;
        var rbObj = self.Body?.Owner?.SceneObject;
        if (rbObj == obj) rbObj = null;
        // PERF: stays (every step of every resting contact) go only where someone listens; nothing is copied for nobody.
        var toObj = Listens(obj, hook);
        var toRb = rbObj != null && Listens(rbObj, hook);
        if (!toObj && !toRb) return;
        Collision? col = null;
        if (!st.Trigger)
        {
            col = _collision;
            col.Clear();
            col.Collider = other;
            col.ThisCollider = self;
            col.RelativeVelocity = selfIsA ? st.RelativeVelocity : -st.RelativeVelocity;
            for (var i = 0; i < st.ContactCount; i++)
            {
                var cp = st.Contacts[i];
                if (!selfIsA) { cp.Normal = -cp.Normal; cp.ThisCollider = self; cp.OtherCollider = other; }
                col.AddContact(cp);
            }
        }
        if (toObj) DeliverTo(obj, other, col, kind);
        if (toRb) DeliverTo(rbObj!, other, col, kind);
    }

    private static void DeliverTo(SceneObject obj, Collider other, Collision? col, EventKind kind)
    {
        var comps = obj.Components;
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var hooks = b.Hooks;
            if ((hooks & (col == null ? BehaviourHooks.Trigger : BehaviourHooks.Collision)) == 0) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: b.OnTriggerStay(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter: b.OnCollisionEnter(col!); break;
                    case EventKind.CollisionStay: b.OnCollisionStay(col!); break;
                    case EventKind.CollisionExit: b.OnCollisionExit(col!); break;
                }
            }
            catch (Exception e) { EngineLoop.ReportException(e, b); }
        }
    }

    /// <summary>A collider leaving the world ends its overlaps and contacts: the other side gets its exit now.</summary>
    private void ExitPairsOf(Collider c)
    {
        if (c.Pairs.Count == 0) return;
        // PERF: lists reused from a stack, not one shared list: an exit callback may take another collider
        // out of the world, which ends that one's pairs while these are still being delivered.
        var ended = _endedLists.Count > 0 ? _endedLists.Pop() : new List<PairState>();
        try
        {
            // PERF: the collider's own pairs, not a walk over every pair in the world.
            ended.AddRange(c.Pairs);
            foreach (var st in ended)
            {
                _pairs.Remove(st.Key);
                st.A.Pairs.Remove(st);
                st.B.Pairs.Remove(st);
                st.Dead = true;
            }
            foreach (var st in ended)
            {
                var other = st.A == c ? st.B : st.A;
                st.ContactCount = 0;
                DeliverSide(other, c, st, st.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit, other == st.A);
                if (_dispatching) _released.Add(st);
                else Release(st);
            }
        }
        finally
        {
            ended.Clear();
            _endedLists.Push(ended);
        }
    }

    private void Release(PairState st)
    {
        st.A = null!;
        st.B = null!;
        _pool.Push(st);
    }

    /// <summary>Drops existing contacts between two colliders (after they were told to ignore each other).</summary>
    internal void DropContacts(Collider a, Collider b)
    {
        foreach (var sa in a.Shapes)
            foreach (var sb in b.Shapes)
            {
                if (World.GetArbiter(sa.ShapeId, sb.ShapeId, out var arb)) World.Remove(arb);
                if (World.GetArbiter(sb.ShapeId, sa.ShapeId, out arb)) World.Remove(arb);
            }
        if (_pairs.TryGetValue(PairKey(a, b), out var st) && !st.Trigger) st.Stamp = _stamp - 1;
    }
}
