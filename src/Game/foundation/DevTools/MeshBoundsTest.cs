using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using InputState = Engine.Input.Input;

namespace Foundation.DevTools;

/// <summary>
/// Probes a mesh's extent under the pointer: each press puts two markers on the hit mesh's bounds,
/// across its local X on one press and across its local Z on the next, and logs their distances to the hit.
/// </summary>
public sealed class MeshBoundsTest : Behaviour
{
    public Transform? marker1 { get; set; }
    public Transform? marker2 { get; set; }
    public float localXExtent { get; set; }
    public float localYExtent { get; set; }
    public int clickCount { get; set; }

    protected override void Start()
    {
        marker1 = Marker("Marker 1");
        marker2 = Marker("Marker 2");
    }

    private static Transform Marker(string name)
    {
        // The markers only show points: made without a collider, they never block the probe's own rays.
        var o = Primitives.Create(PrimitiveKind.Sphere, name);
        o.Transform.LocalScale = new Vector3(0.15f);
        return o.Transform;
    }

    protected override void Update()
    {
        if (!InputState.GetPointerButtonDown(0)) return;
        var press = clickCount;
        clickCount = press == 0 ? 1 : 0;
        var camera = Camera.Main;
        if (camera == null || marker1 == null || marker2 == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(InputState.PointerPosition), out var hit)) return;
        var renderer = hit.SceneObject.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var mesh = renderer.Mesh;
        var e = mesh != null ? (mesh.BoundsMax - mesh.BoundsMin) / 2f : new Vector3(0.5f);
        localXExtent = e.X;
        localYExtent = e.Y;
        var t = hit.Collider.Transform;
        var local = t.InverseTransformPoint(hit.Point);
        Vector3 a, b;
        if (press == 0)
        {
            a = new Vector3(-e.X, local.Y, local.Z);
            b = new Vector3(e.X, local.Y, local.Z);
        }
        else
        {
            a = new Vector3(local.X, local.Y, -e.Z);
            b = new Vector3(local.X, local.Y, e.Z);
        }
        marker1.Position = t.TransformPoint(a);
        marker2.Position = t.TransformPoint(b);
        Log.Info("Distance 1: " + Vector3.Distance(marker1.Position, hit.Point));
        Log.Info("Distance 2: " + Vector3.Distance(marker2.Position, hit.Point));
    }
}
