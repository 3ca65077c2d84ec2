/*
 * Fills innerCells with one record per grid position, each owning a new scene object, and answers
 * queries by scanning that list. GenerateGrid must run first; it adds cells floor by floor, then
 * by row, then by column, and the lookups and unlocking depend on that order. A cell carries two
 * separate states: locked, set during generation and lifted by UnlockCellsInCount, and filled,
 * which follows the object put inside it. The counting queries leave locked cells out.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Lays a grid of empty cell objects over a plane (several floors, optionally only where a listed collider lies
/// under the cell) and answers which cells are free, filled or locked.
/// </summary>
public sealed class PlaneTransformsGridGenerator : Behaviour
{
    /// <summary>One cell of the grid and what stands in it.</summary>
    public sealed record InnerCell
    {
        public readonly PlaneTransformsGridGenerator Generator;
        public string name = "Unknown Cell";
        /// <summary>
        /// These fields change after creation and count in the record's equality and hash code, so
        /// filling or locking a cell alters its hash.
        /// </summary>
        public int row, col, floorNum;
        public SceneObject? cellObj;
        public Transform? parentTrans;
        public bool isCollidedWithSomething;
        public bool isBlocked;
        public SceneObject? innerObj;

        public InnerCell(PlaneTransformsGridGenerator generator) => Generator = generator;

        public void PutObjectInside(SceneObject obj, bool makeChild)
        {
            // Replaces any previous occupant without checking it or the lock. Parenting keeps the
            // object's world placement, so it does not snap to the cell.
            innerObj = obj;
            if (makeChild && cellObj != null) obj.Transform.SetParent(cellObj.Transform, true);
        }

        public void RemoveInnerObj() => innerObj = null;

        /// <summary>
        /// A destroyed occupant frees the cell even if RemoveInnerObj was not called.
        /// </summary>
        public bool GetIsEmpty() => innerObj == null || innerObj.IsDestroyed;

        public void SetIsBlocked(bool b) => isBlocked = b;

        public bool GetIsBlocked() => isBlocked;

        /// <summary>Whether the cell stands inside one of <paramref name="colliders"/> (the mark, once set, stays).</summary>
        public bool GetIsCollidedWithColliders(IEnumerable<Collider> colliders)
        {
            if (isCollidedWithSomething) return true;
            if (cellObj == null) return false;
            var pos = cellObj.Transform.Position;
            foreach (var c in colliders)
            {
                if (c == null) continue;
                var q = c.ClosestPoint(pos);
                var body = c.AttachedRigidbody;
                var centre = body != null ? body.WorldCenterOfMass : c.Bounds.Center;
                // Points from the cell to the closest point. For a sphere of radius 1 at the
                // origin and a cell at X 3, q is at X 1, so this points to -X while q - centre
                // points to +X: 180 degrees, not touching.
                var toCell = q - pos;
                // A cell inside the collider is its own closest point.
                if (toCell.LengthSquared() < 1e-10f || MathEx.Angle(q - centre, toCell) < 90f)
                {
                    isCollidedWithSomething = true;
                    break;
                }
            }
            return isCollidedWithSomething;
        }

        /// <summary>Marks the cell as touched by <paramref name="otherTrans"/> when it is within <paramref name="distance"/> of the cell.</summary>
        public bool GetIsCollidedWithTrans(Transform otherTrans, float distance = 0.5f)
        {
            if (isCollidedWithSomething) return true;
            if (cellObj == null || otherTrans == null) return false;
            isCollidedWithSomething = Vector3.Distance(cellObj.Transform.Position, otherTrans.Position) <= distance;
            return isCollidedWithSomething;
        }
    }

    public Transform? targetPlaneTrans;
    public Transform? targetCellsTransformsHolder;
    public MeshRenderer? targetPlaneMeshFilter;
    public MeshRenderer? targetPlaneMeshRenderer;
    public bool isNeedCheckInnerColliders;
    public Transform? collidersHolderTrans;
    public int collidersLayerMask = -1;
    public Vector3 cellSpawnOffset;
    public Material? targetPlaneMaterial;
    public bool isGenerated;
    public readonly List<InnerCell> innerCells = new();
    public int cellsDensityX = 10, cellsDensityZ = 10, floorsCount = 1;
    public float floorsOffset = 0.4f;
    public bool isHaveBlockedCells;
    public int initAvailableCellsCount = 50;

    protected override void Awake() => targetPlaneMaterial ??= targetPlaneMeshRenderer?.Material;

    protected override void OnDestroy() => innerCells.Clear();

    /// <summary>Extents of a renderer's mesh in its own space (a primitive plane is 10 by 10).</summary>
    public static Vector3 MeshExtents(MeshRenderer? r)
    {
        // No renderer gives zero extents, which puts the plane-space positions of all cells at the
        // plane's origin.
        if (r == null) return Vector3.Zero;
        if (r.Mesh != null) return (r.Mesh.BoundsMax - r.Mesh.BoundsMin) * 0.5f;
        return r.Primitive == PrimitiveKind.Plane ? new Vector3(5f, 0f, 5f) : new Vector3(0.5f);
    }

    public void GenerateGrid()
    {
        innerCells.Clear();
        var plane = targetPlaneTrans ?? Transform;
        var holder = targetCellsTransformsHolder ?? Transform;
        var e = MeshExtents(targetPlaneMeshFilter);
        var height = plane.Position.Y;
        var dx = Math.Max(1, cellsDensityX);
        var dz = Math.Max(1, cellsDensityZ);
        var created = 0;
        for (var f = 0; f < floorsCount; f++)
            for (var r = 0; r < cellsDensityZ; r++)
                for (var c = 0; c < cellsDensityX; c++)
                {
                    // Steps from the negative edge in plane space. With extent 5 and density 10
                    // the column gives X = c - 5, so cells run from -5 to 4 and the last stops one
                    // step short of the far edge.
                    var p = plane.TransformPoint(new Vector3(2f * e.X / dx * c - e.X, 0f, 2f * e.Z / dz * r - e.Z));
                    // The spawn offset grows with the index, widening the spacing instead of
                    // shifting the grid. Height comes from the plane's position, so a tilted plane
                    // still gets level floors.
                    var point = new Vector3(p.X + cellSpawnOffset.X * c, height + floorsOffset * f + cellSpawnOffset.Y * f, p.Z + cellSpawnOffset.Z * r);
                    if (isNeedCheckInnerColliders && !StandsOnListedCollider(plane, point)) continue;
                    var name = $"InnerCell_floor_{f}_col_{c}_row_{r}";
                    var obj = new SceneObject(name);
                    obj.Transform.Position = point + Transform.Position;
                    obj.Transform.SetParent(holder, true);
                    obj.Transform.Rotation = plane.Rotation;
                    var cell = new InnerCell(this) { name = name, row = r, col = c, floorNum = f, parentTrans = holder, cellObj = obj };
                    created++;
                    // Skipped positions are not counted. With 100 cells and 50 available, the
                    // first 50 created stay open and 51 to 100 are locked.
                    if (isHaveBlockedCells && created > initAvailableCellsCount) cell.SetIsBlocked(true);
                    innerCells.Add(cell);
                }
        // Set even when no cell was made, as with a density or floor count of 0.
        isGenerated = true;
    }

    private bool StandsOnListedCollider(Transform plane, Vector3 point)
    {
        var up = plane.Up;
        // The ray starts 2 above the point along the plane's up and is 3 long, so it reaches 1
        // below.
        if (!Physics.Raycast(point + up * 2f, -up, out var hit, 3f, collidersLayerMask)) return false;
        // The hit must be a direct child of the holder, so another collider lying in between
        // rejects the cell. Without a holder no cell passes.
        return collidersHolderTrans != null && hit.Collider.Transform.Parent == collidersHolderTrans;
    }

    /// <summary>From the newest cell back, up to <paramref name="count"/> unlocked cells that are empty (or, with false, filled).</summary>
    public List<InnerCell> GetCellsFromTopInCount(int count, bool onlyEmpty)
    {
        var result = new List<InnerCell>();
        // Starts at the last column of the last row on the highest floor; a count of 0 or less
        // gives an empty list.
        for (var i = innerCells.Count - 1; i >= 0 && result.Count < count; i--)
        {
            var cell = innerCells[i];
            if (!cell.GetIsBlocked() && cell.GetIsEmpty() == onlyEmpty) result.Add(cell);
        }
        return result;
    }

    public List<InnerCell> GetCellsWithRow(int row)
    {
        // Collects the row from all floors.
        var result = new List<InnerCell>();
        foreach (var c in innerCells)
            if (c.row == row) result.Add(c);
        return result;
    }

    public InnerCell? GetCellWithColInRow(int row, int col)
    {
        // The floor is not compared, so with several floors the lowest one holding that cell wins.
        foreach (var c in innerCells)
            if (c.row == row && c.col == col) return c;
        return null;
    }

    /// <summary>The first cell of a floor.</summary>
    public InnerCell? GetCellsWithFloor(int floor)
    {
        // When positions were skipped, this need not be row 0, column 0.
        foreach (var c in innerCells)
            if (c.floorNum == floor) return c;
        return null;
    }

    public int GetFilledCellsCount()
    {
        var n = 0;
        foreach (var c in innerCells)
            if (!c.GetIsEmpty() && !c.GetIsBlocked()) n++;
        return n;
    }

    public int GetUnlockedCellsCount()
    {
        var n = 0;
        foreach (var c in innerCells)
            if (!c.GetIsBlocked()) n++;
        return n;
    }

    /// <summary>Unlocks up to <paramref name="count"/> cells after the leading run of unlocked ones.</summary>
    public void UnlockCellsInCount(int count)
    {
        // The unlocked count serves as the index of the first locked cell, which holds while the
        // open cells form one run from the start. With 50 open, a count of 10 unlocks indexes 50
        // to 59.
        var start = GetUnlockedCellsCount();
        for (var i = start; i < innerCells.Count && i < start + count; i++) innerCells[i].SetIsBlocked(false);
    }

    public bool GetIsFull()
    {
        // A list with no unlocked cells, including an empty one, counts as full.
        foreach (var c in innerCells)
            if (!c.GetIsBlocked() && c.GetIsEmpty()) return false;
        return true;
    }
}
