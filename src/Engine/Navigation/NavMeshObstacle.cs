using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Cuts its box out of the navigation mesh when the mesh is built. The box is <see cref="Center"/> and
/// <see cref="Size"/> in local space; with a zero size the object's collider bounds are used.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; }

    private bool _carve = true;

    /// <summary>Whether it is cut out of the mesh. Switching it, enabling, disabling or destroying the obstacle
    /// updates the mesh it carves (rebuilt before the next query).</summary>
    public bool Carve
    {
        get => _carve;
        set
        {
            if (_carve == value) return;
            _carve = value;
            NavMesh.CarvingChanged(this);
        }
    }

    protected internal override void OnEnable() => NavMesh.CarvingChanged(this);

    protected internal override void OnDisable() => NavMesh.CarvingChanged(this);

    protected internal override void OnDestroy() => NavMesh.CarvingChanged(this);

    public Bounds? WorldBounds
    {
        get
        {
            if (Size == Vector3.Zero) return GetComponent<Collider>()?.Bounds;
            var m = Transform.LocalToWorldMatrix;
            var b = new Bounds(Vector3.Transform(Center, m), Vector3.Zero);
            var h = Size * 0.5f;
            for (var i = 0; i < 8; i++)
            {
                var corner = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                b.Encapsulate(Vector3.Transform(corner, m));
            }
            return b;
        }
    }
}
