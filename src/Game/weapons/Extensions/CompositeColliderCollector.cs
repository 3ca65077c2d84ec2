using System.Collections;
using Engine.Core;
using Engine.Physics;

namespace Ebonreach.Weapons.Extensions;

/// <summary>
/// Lists the colliders of a composite object (the first collider of each object in its tree, depth first),
/// so a projectile fired from it can switch collisions with all of them off at once.
/// </summary>
public sealed class CompositeColliderCollector : Behaviour, IEnumerable<Collider>
{
    private readonly List<Collider> _colliders = new();

    public IReadOnlyList<Collider> Colliders => _colliders;

    protected override void Awake() => Collect();

    /// <summary>Lists the colliders again (after parts were added or removed).</summary>
    public void Collect()
    {
        _colliders.Clear();
        Add(SceneObject);
    }

    private void Add(SceneObject obj)
    {
        var c = obj.GetComponent<Collider>();
        if (c != null) _colliders.Add(c);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Add(t.GetChild(i).SceneObject);
    }

    // PERF: the struct enumerator keeps foreach over the collector allocation-free.
    public List<Collider>.Enumerator GetEnumerator() => _colliders.GetEnumerator();

    IEnumerator<Collider> IEnumerable<Collider>.GetEnumerator() => _colliders.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _colliders.GetEnumerator();
}
