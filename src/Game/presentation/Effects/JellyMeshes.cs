/*
 * Generates cube and sphere meshes of unit size, centred on the origin, with enough vertices for
 * JellyObject to deform. For picks the shape; its builder lays out a grid of vertices, then joins
 * them by index, two triangles to a cell. Both builders end in Finish, which turns the lists into
 * a mesh with normals and bounds. No state is kept, so each call builds a new mesh.
 */
using System.Numerics;
using Engine.Rendering;

namespace Main.Entity.Jelly
{
    /// <summary>Meshes for jelly objects made from primitives: enough vertices per face to wobble.</summary>
    public static class JellyMeshes
    {
        public const int Divisions = 6;

        /// <summary>
        /// Any kind other than a sphere gets the cube.
        /// </summary>
        public static Mesh For(PrimitiveKind kind) => kind == PrimitiveKind.Sphere ? Sphere(12, 16) : Cube(Divisions);

        /// <summary>A unit cube with each face cut into <paramref name="n"/> by <paramref name="n"/> squares.</summary>
        public static Mesh Cube(int n)
        {
            // With n at 0 the i / n below would be 0 / 0, giving NaN positions.
            n = Math.Max(1, n);
            var vertices = new List<Vector3>();
            var triangles = new List<int>();
            // In each row V x U = N, so the one index order below winds alike on all faces;
            // swapping U and V would turn a face inside out.
            Span<(Vector3 N, Vector3 U, Vector3 V)> faces = stackalloc (Vector3, Vector3, Vector3)[]
            {
                (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
                (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
                (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            };
            foreach (var (normal, u, v) in faces)
            {
                // Faces share no vertices: each adds its own (n + 1) squared, 49 for n = 6, and
                // indexes from here.
                var start = vertices.Count;
                for (var j = 0; j <= n; j++)
                    for (var i = 0; i <= n; i++)
                        vertices.Add(normal * 0.5f + u * (i / (float)n - 0.5f) + v * (j / (float)n - 0.5f));
                for (var j = 0; j < n; j++)
                    for (var i = 0; i < n; i++)
                    {
                        // For n = 6 a row holds 7 vertices, so the first square becomes 0, 7, 1
                        // and 1, 7, 8.
                        var a = start + j * (n + 1) + i;
                        triangles.AddRange(new[] { a, a + n + 1, a + 1, a + 1, a + n + 1, a + n + 2 });
                    }
            }
            return Finish("Jelly Cube", vertices, triangles);
        }

        /// <summary>A sphere of radius 0.5 in rings and segments.</summary>
        public static Mesh Sphere(int rings, int segments)
        {
            var vertices = new List<Vector3>();
            var triangles = new List<int>();
            for (var r = 0; r <= rings; r++)
            {
                var phi = MathF.PI * r / rings;
                // The last column repeats the first to close the seam, so 16 segments take 17
                // vertices per ring.
                for (var s = 0; s <= segments; s++)
                {
                    var theta = MathF.Tau * s / segments;
                    vertices.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f);
                }
            }
            for (var r = 0; r < rings; r++)
                for (var s = 0; s < segments; s++)
                {
                    var a = r * (segments + 1) + s;
                    triangles.AddRange(new[] { a, a + 1, a + segments + 1, a + 1, a + segments + 2, a + segments + 1 });
                }
            return Finish("Jelly Sphere", vertices, triangles);
        }

        private static Mesh Finish(string name, List<Vector3> vertices, List<int> triangles)
        {
            var mesh = new Mesh { Name = name, Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
