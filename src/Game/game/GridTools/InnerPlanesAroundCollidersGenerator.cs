/*
 * Builds eight box walls around each direct child that has a MeshRenderer, two per edge, each
 * covering half of it. GenerateAroundColliders takes the plane's extents, has CreateColliderObj
 * make a pivoted cube for each entry of Edges, moves it to a corner and then stretches it towards
 * the middle of the edge. The pivots decide which way a cube grows, so the corner signs, pivots
 * and scaled axis of an entry must agree.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using static CubeAddit;

/// <summary>Walls in every plane below it: when it starts, box colliders go along the four edges of each child plane.</summary>
public sealed class InnerPlanesAroundCollidersGenerator : Behaviour
{
    public float genHeight = 5f;
    public float genScaleCoef = 0.3f;
    public bool isNeedShowGeneratedMesh;
    public int floorLayerMask;
    /// <summary>
    /// Gains every holder that CreateColliderObj makes, in creation order.
    /// </summary>
    public readonly List<SceneObject> colliderObjectsInside = new();

    /// <summary>
    /// Order matters: GenerateAroundColliders picks entries by index. 0, 1, 4 and 5 run along Z,
    /// the others along X, and the pairs 0-1 and 2-3 must lie at opposite ends of one edge because
    /// their distance is measured.
    /// </summary>
    [Foundation.SurvivesReset("the wall layout, fixed")]
    private static readonly (string Prefix, CubePivotPoint[] Pivots, int Sx, int Sz)[] Edges =
    {
        ("LeftUp", new[] { CubePivotPoint.BACK, CubePivotPoint.DOWN, CubePivotPoint.RIGHT }, -1, -1),
        ("LeftDown", new[] { CubePivotPoint.FORWARD, CubePivotPoint.DOWN, CubePivotPoint.RIGHT }, -1, 1),
        ("UpLeft", new[] { CubePivotPoint.BACK, CubePivotPoint.LEFT, CubePivotPoint.DOWN }, -1, 1),
        ("UpRight", new[] { CubePivotPoint.BACK, CubePivotPoint.RIGHT, CubePivotPoint.DOWN }, 1, 1),
        ("RightUp", new[] { CubePivotPoint.BACK, CubePivotPoint.DOWN, CubePivotPoint.LEFT }, 1, -1),
        ("RightDown", new[] { CubePivotPoint.FORWARD, CubePivotPoint.DOWN, CubePivotPoint.LEFT }, 1, 1),
        ("DownLeft", new[] { CubePivotPoint.FORWARD, CubePivotPoint.LEFT, CubePivotPoint.DOWN }, -1, -1),
        ("DownRight", new[] { CubePivotPoint.FORWARD, CubePivotPoint.RIGHT, CubePivotPoint.DOWN }, 1, -1),
    };

    protected override void Start() => GenerateAroundColliders();

    public void GenerateAroundColliders()
    {
        // A snapshot: the walls become children of the planes, not of this object, but keep the walk stable anyway.
        var planes = new List<Transform>(Transform.Children);
        foreach (var plane in planes)
        {
            var mesh = plane.GetComponent<MeshRenderer>();
            if (mesh == null) continue;
            var e = PlaneTransformsGridGenerator.MeshExtents(mesh);
            var holders = new SceneObject[Edges.Length];
            for (var i = 0; i < Edges.Length; i++)
            {
                var (prefix, pivots, sx, sz) = Edges[i];
                var holder = CreateColliderObj(plane, prefix, new List<CubePivotPoint>(pivots));
                holder.Transform.LocalPosition = new Vector3(sx * e.X, 0f, sz * e.Z);
                holders[i] = holder;
            }
            // Half an edge, since two walls share it. With extents of 5, holders 0 and 1 sit at Z
            // -5 and 5, so hz is 5 and their cubes span -5 to 0 and 0 to 5.
            var hz = holders[0].Transform.LocalPosition.DistanceZ(holders[1].Transform.LocalPosition) * 0.5f;
            var hx = holders[2].Transform.LocalPosition.DistanceX(holders[3].Transform.LocalPosition) * 0.5f;
            foreach (var i in new[] { 0, 1, 4, 5 }) SetObjScaleByMeshSizeInPixels(holders[i], Vector3.One, hz, false, false, true);
            foreach (var i in new[] { 2, 3, 6, 7 }) SetObjScaleByMeshSizeInPixels(holders[i], Vector3.One, hx, true, false, false);
            foreach (var child in plane.Children)
            {
                // Height is set on the plane's whole child list, walls or not. The DOWN pivot puts
                // a wall's base at its holder, so it grows upwards only.
                child.LocalScale = child.LocalScale with { Y = genHeight };
                if (isNeedShowGeneratedMesh) continue;
                // A child without a "Cube" is not a wall of ours: it keeps its looks.
                if (child.Find("Cube")?.GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
            }
        }
    }

    public SceneObject CreateColliderObj(Transform parentTrans, string namePrefix, List<CubePivotPoint> pivots)
    {
        var holder = CreateCubeWithPivotPos(CreateMultiPivotsByList(pivots));
        holder.Name = namePrefix + "GenCollider";
        holder.Transform.SetParent(parentTrans, false);
        colliderObjectsInside.Add(holder);
        return holder;
    }

    /// <summary>Scales the object on each chosen axis by <paramref name="value"/> over its current size there.</summary>
    public void SetObjScaleByMeshSizeInPixels(SceneObject obj, Vector3 curObjSize, float value, bool isX, bool isY, bool isZ)
    {
        var s = obj.Transform.LocalScale;
        // Multiplies the present scale, so repeated calls compound: size 1 and value 5 turn scale
        // 1 into 5, then 25. A zero size leaves the axis alone and avoids dividing by zero.
        if (isX && curObjSize.X != 0f) s.X *= value / curObjSize.X;
        if (isY && curObjSize.Y != 0f) s.Y *= value / curObjSize.Y;
        if (isZ && curObjSize.Z != 0f) s.Z *= value / curObjSize.Z;
        obj.Transform.LocalScale = s;
    }
}
