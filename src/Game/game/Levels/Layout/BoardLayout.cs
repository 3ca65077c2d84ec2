using System.Numerics;

namespace Main.Levels.Data
{
    /// <summary>
    /// A level's board: a grid of <see cref="Columns"/> x <see cref="Rows"/> square tiles centred on x = 0, its
    /// near edge (row 0, the fortress side) at z = <see cref="NearZ"/>, rows running away from the fortress
    /// towards the spawn points. A cell listed in <see cref="Rocks"/> or <see cref="Walls"/> holds that
    /// obstacle instead of a tile; every other cell is a tile that holds up to <see cref="TileCapacity"/>
    /// placed objects, or the capacity its entry in <see cref="Capacities"/> gives.
    /// </summary>
    public sealed class BoardLayout
    {
        public int Columns = 6;
        public int Rows = 9;
        public float TileSize = 1.5f;
        public float NearZ = -5f;
        public int TileCapacity = 1;
        public List<BoardCell> Rocks = new();
        public List<BoardCell> Walls = new();
        public List<TileCapacityData> Capacities = new();

        /// <summary>Health of each wall: walls are broken down by the enemies that shoot at obstacles.</summary>
        public int WallHealth = 40;

        /// <summary>
        /// Metres of walkable ground beside the board on either side. 0 (the default) keeps the enemies on the
        /// tiles, where the traps stand; a level that means a path round the board's side says how wide it is.
        /// </summary>
        public float SidePath;

        public bool Contains(BoardCell cell) => cell.Column >= 0 && cell.Column < Columns && cell.Row >= 0 && cell.Row < Rows;

        public bool IsRock(BoardCell cell) => Rocks.Contains(cell);

        public bool IsWall(BoardCell cell) => Walls.Contains(cell);

        /// <summary>True when the cell holds a tile (on the board and neither rock nor wall).</summary>
        public bool IsTile(BoardCell cell) => Contains(cell) && !IsRock(cell) && !IsWall(cell);

        /// <summary>How many placed objects the tile at the cell holds.</summary>
        public int CapacityOf(BoardCell cell)
        {
            foreach (var c in Capacities)
                if (c.Cell == cell) return c.Capacity;
            return TileCapacity;
        }

        /// <summary>The centre of a cell on the ground (y = 0), in the level's space.</summary>
        public Vector3 CellCentre(BoardCell cell) =>
            new((cell.Column - (Columns - 1) * 0.5f) * TileSize, 0f, NearZ + (cell.Row + 0.5f) * TileSize);

        /// <summary>Half the board's width: its side edges stand at x = -HalfWidth and x = +HalfWidth.</summary>
        public float HalfWidth => Columns * TileSize * 0.5f;

        /// <summary>The z of the board's far edge (the spawn side).</summary>
        public float FarZ => NearZ + Rows * TileSize;

        /// <summary>Reports what cannot be built: a board without cells, obstacles off the board or on one cell twice.</summary>
        public void Check(string field, Action<string, string> report)
        {
            if (Columns < 1 || Rows < 1) report(field, $"a board needs at least one column and one row, not {Columns} x {Rows}");
            if (!(TileSize > 0f)) report(field + ".TileSize", $"must be above 0, not {TileSize}");
            if (WallHealth <= 0) report(field + ".WallHealth", $"must be above 0, not {WallHealth}");
            if (TileCapacity < 0) report(field + ".TileCapacity", $"must not be negative, not {TileCapacity}");
            if (!(SidePath >= 0f)) report(field + ".SidePath", $"must not be negative, not {SidePath}");
            var taken = new HashSet<BoardCell>();
            CheckCells(Rocks, field + ".Rocks", taken, report);
            CheckCells(Walls, field + ".Walls", taken, report);
            for (var i = 0; i < Capacities.Count; i++)
            {
                var c = Capacities[i];
                if (!IsTile(c.Cell)) report($"{field}.Capacities[{i}]", $"cell [{c.Cell}] is not a tile of the board");
                if (c.Capacity < 0) report($"{field}.Capacities[{i}]", $"capacity must not be negative, not {c.Capacity}");
            }
        }

        private void CheckCells(List<BoardCell> cells, string field, HashSet<BoardCell> taken, Action<string, string> report)
        {
            for (var i = 0; i < cells.Count; i++)
            {
                if (!Contains(cells[i])) report($"{field}[{i}]", $"cell [{cells[i]}] is off the {Columns} x {Rows} board");
                else if (!taken.Add(cells[i])) report($"{field}[{i}]", $"cell [{cells[i]}] already holds a rock or a wall");
            }
        }
    }

    /// <summary>A tile whose capacity differs from the board's <see cref="BoardLayout.TileCapacity"/>.</summary>
    public sealed class TileCapacityData
    {
        public BoardCell Cell;
        public int Capacity = 1;
    }
}
