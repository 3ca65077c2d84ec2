using Engine.Assets;
using Engine.Core;
using Engine.Physics;

namespace Utils;

/// <summary>Gives one physics material to a set of colliders (scenes bind <see cref="SetMaterial"/>).</summary>
public sealed class PhysicsMaterialSetter : Behaviour
{
    [Serialized] private PhysicsMaterial? _material;
    [Serialized] private Collider[] _colliders = Array.Empty<Collider>();

    public PhysicsMaterial? Material { get => _material; set => _material = value; }
    public Collider[] Colliders { get => _colliders; set => _colliders = value ?? Array.Empty<Collider>(); }

    public void SetMaterial()
    {
        foreach (var c in _colliders) c.Material = _material;
    }

    /// <summary>Takes every collider on this object and its active children.</summary>
    public void CollectColliders() => _colliders = GetComponentsInChildren<Collider>();
}
