using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The broad phase: layer rules, ignored pairs and joint groups deciding which pairs Jitter looks at.</summary>
public sealed partial class PhysicsSystem
{
    // Layer rules and ignored pairs, read by the broad phase.
    internal readonly uint[] LayerCollisionMasks = new uint[32];

    // PERF: the broad phase keeps apart the pairs the layer matrix keeps apart (an enemy and another), so a crowd
    // walking through itself puts no pairs in the tree's potential-pair set, which each move of a body would
    // add and remove again. The tree reads the matrix as it was last handed over (the narrow phase still reads
    // the live one); a change of the matrix or of an object's layer hands it over again before the next step,
    // which rebuilds the set.
    private readonly uint[] _treeMasks = new uint[32];
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _treeFilter;
    private bool _treePairsStale;
    internal readonly HashSet<long> IgnoredPairs = new();

    /// <summary>Plain shapes' pairs are tested by <see cref="CollidePlain"/> (off: all by Jitter, to check the two agree).</summary>
    internal bool CollidesPlainPairs = true;

    private bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // Jitter's own rule (shapes of one body never pair) after the layers, which turn most pairs away.
        if (a is ColliderShape sa && b is ColliderShape sb)
            return (_treeMasks[sa.Layer] & (1u << sb.Layer)) != 0 && sa.RigidBody != sb.RigidBody;
        return World.DefaultDynamicTreeFilter(a, b);
    }

    /// <summary>An object's layer changed: its shapes take the new one, and the tree's pairs are made again.</summary>
    internal void LayerChanged(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c) continue;
            for (var s = 0; s < c.Shapes.Count; s++) c.Shapes[s].Layer = obj.Layer;
            if (c.Shapes.Count > 0) _treePairsStale = true;
        }
    }

    private void RefreshTreePairs()
    {
        if (!_treePairsStale && _treeMasks.AsSpan().SequenceEqual(LayerCollisionMasks)) return;
        Array.Copy(LayerCollisionMasks, _treeMasks, 32);
        _treePairsStale = false;
        // Setting the filter (the same one) makes the potential pairs again under the matrix just copied.
        World.DynamicTree.Filter = _treeFilter;
    }

    internal static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    internal bool LayersCollide(int la, int lb) => (LayerCollisionMasks[la] & (1u << lb)) != 0;

    /// <summary>Layer matrix, ignored pairs and joint groups: may these two colliders interact at all?</summary>
    internal bool MayInteract(Collider a, Collider b)
    {
        if (a == b || a.Body == b.Body) return false;
        if (!LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        if (IgnoredPairs.Count > 0 && IgnoredPairs.Contains(PairKey(a, b))) return false;
        var ra = a.Body?.Owner; var rb = b.Body?.Owner;
        if (ra != null && rb != null && ra.Group != 0 && ra.Group == rb.Group) return false;
        return true;
    }

    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsSystem _system;
        public LayerFilter(PhysicsSystem system) => _system = system;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            var ca = a.Owner; var cb = b.Owner;
            // Parked shapes (their object switched off) stay in the tree but take part in nothing.
            if (!ca.Registered || !cb.Registered) return false;
            if (ca.IsTrigger || cb.IsTrigger)
            {
                _system.NoteTriggerPair(a, b);
                return false;
            }
            if (!_system.MayInteract(ca, cb)) return false;
            // PERF: Jitter would test the pair through its shapes' virtual support calls; two plain shapes are
            // tested here as values, the same way, and the pair goes no further. Not for a body with continuous
            // collision: its sweep asks this filter too, and Jitter's own tests handle such pairs.
            if (_system.CollidesPlainPairs && a.IsPlain && b.IsPlain && !a.RigidBody.EnableCcd && !b.RigidBody.EnableCcd)
            {
                _system.CollidePlain(a, b);
                return false;
            }
            return true;
        }
    }
}
