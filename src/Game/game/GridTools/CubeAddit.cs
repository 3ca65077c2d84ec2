using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>Cubes whose holder sits at a chosen corner, edge or face, so scaling the holder grows the cube away from that point.</summary>
public static class CubeAddit
{
    public enum CubePivotPoint
    {
        MIDDLE = 0,
        LEFT = 1,
        RIGHT = 2,
        UP = 3,
        DOWN = 4,
        FORWARD = 5,
        BACK = 6,
    }

    public static Vector3 CreatePivot(CubePivotPoint pivot) => pivot switch
    {
        CubePivotPoint.LEFT => new Vector3(-0.5f, 0f, 0f),
        CubePivotPoint.RIGHT => new Vector3(0.5f, 0f, 0f),
        CubePivotPoint.UP => new Vector3(0f, 0.5f, 0f),
        CubePivotPoint.DOWN => new Vector3(0f, -0.5f, 0f),
        CubePivotPoint.FORWARD => new Vector3(0f, 0f, 0.5f),
        CubePivotPoint.BACK => new Vector3(0f, 0f, -0.5f),
        _ => Vector3.Zero,
    };

    /// <summary>The sum of the pivots: three faces name a corner, two an edge.</summary>
    public static Vector3 CreateMultiPivotsByList(List<CubePivotPoint> pivots)
    {
        var sum = Vector3.Zero;
        foreach (var p in pivots) sum += CreatePivot(p);
        return sum;
    }

    /// <summary>A "CubeHolder" at <paramref name="pivotPos"/> holding a solid unit "Cube" centred on the world origin.</summary>
    public static SceneObject CreateCubeWithPivotPos(Vector3 pivotPos)
    {
        var holder = new SceneObject("CubeHolder");
        holder.Transform.Position = pivotPos;
        var cube = Primitives.Create(PrimitiveKind.Cube, "Cube", collider: true);
        cube.Transform.SetParent(holder.Transform, false);
        cube.Transform.LocalPosition = -pivotPos;
        return holder;
    }
}
