using System.Numerics;
using EMesh = Engine.Rendering.Mesh;

namespace Engine.Windowing;

/// <summary>Builds a capsule along Y: a cylinder with a half sphere on each end, centred on the origin.</summary>
internal static class CapsuleBuilder
{
    /// <param name="radius">Radius of the body and the end caps.</param>
    /// <param name="height">Total height, caps included.</param>
    public static EMesh Build(float radius, float height, int slices, int capRings)
    {
        var half = MathF.Max(0f, height * 0.5f - radius);
        var rows = capRings * 2 + 2;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        for (var r = 0; r < rows; r++)
        {
            // Rows 0..capRings run over the top cap, the rest over the bottom cap.
            var top = r <= capRings;
            var k = top ? r : r - 1;
            var phi = MathF.PI * 0.5f - MathF.PI * k / (capRings * 2);
            var y = MathF.Sin(phi);
            var ring = MathF.Cos(phi);
            for (var s = 0; s <= slices; s++)
            {
                var theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(ring * MathF.Cos(theta), y, ring * MathF.Sin(theta));
                normals.Add(n);
                verts.Add(n * radius + new Vector3(0f, top ? half : -half, 0f));
            }
        }
        var tris = new List<int>();
        for (var r = 0; r < rows - 1; r++)
            for (var s = 0; s < slices; s++)
            {
                int a = r * (slices + 1) + s, b = a + slices + 1;
                tris.Add(a); tris.Add(a + 1); tris.Add(b);
                tris.Add(b); tris.Add(a + 1); tris.Add(b + 1);
            }
        return new EMesh { Name = "Capsule", Vertices = verts.ToArray(), Normals = normals.ToArray(), Triangles = tris.ToArray() };
    }
}
