using System.Numerics;

namespace Main.Levels.Data
{
    /// <summary>
    /// The level's small objects besides the board: blocks that slide or turn on their own, coins to pick up,
    /// and pits that swallow the enemies that walk in. Positions are in the level's space (y = 0 on the ground).
    /// </summary>
    public sealed class LevelEntities
    {
        public List<MoverData> Movers = new();
        public List<CoinData> Coins = new();
        public List<KillZoneData> KillZones = new();

        public void Check(string field, Action<string, string> report)
        {
            for (var i = 0; i < Movers.Count; i++)
            {
                var m = Movers[i];
                if (m == null) { report($"{field}.Movers[{i}]", "empty mover"); continue; }
                if (!(m.Speed >= 0f)) report($"{field}.Movers[{i}].Speed", $"must not be negative, not {m.Speed}");
                if (!(m.Size.X > 0f && m.Size.Y > 0f && m.Size.Z > 0f)) report($"{field}.Movers[{i}].Size", "every side must be above 0");
                if (m.Min == m.Max && m.Turn == Vector3.Zero) report($"{field}.Movers[{i}]", "a mover needs a slide (Min to Max) or a turn");
            }
            for (var i = 0; i < Coins.Count; i++)
                if (Coins[i] == null) report($"{field}.Coins[{i}]", "empty coin");
                else if (Coins[i].Cost <= 0) report($"{field}.Coins[{i}].Cost", $"must be above 0, not {Coins[i].Cost}");
            for (var i = 0; i < KillZones.Count; i++)
                if (KillZones[i] == null) report($"{field}.KillZones[{i}]", "empty kill zone");
                else if (!(KillZones[i].Size.X > 0f && KillZones[i].Size.Z > 0f)) report($"{field}.KillZones[{i}].Size", "must be above 0 across");
        }

        /// <summary>What a lenient load let through is dropped.</summary>
        public void Clean()
        {
            Movers ??= new List<MoverData>();
            Coins ??= new List<CoinData>();
            KillZones ??= new List<KillZoneData>();
            Movers.RemoveAll(static m => m == null);
            Coins.RemoveAll(static c => c == null);
            KillZones.RemoveAll(static k => k == null);
        }
    }

    /// <summary>How a mover runs through its movement: there and back, or round and round.</summary>
    public enum MoverLoop
    {
        PingPong = 0,
        Repeat = 1,
    }

    /// <summary>A block that slides between two offsets from where it stands, or turns (in whole turns per cycle).</summary>
    public sealed class MoverData
    {
        public Vector3 Position;
        public Vector3 Size = new(1f, 1f, 1f);
        public Vector3 Min;
        public Vector3 Max;
        public Vector3 Turn;
        /// <summary>Cycles per second.</summary>
        public float Speed = 0.25f;
        public MoverLoop Loop;
        public string Color = "#B5651D";
    }

    /// <summary>A coin lying in the level: a tap takes it and pays its cost once.</summary>
    public sealed class CoinData
    {
        public Vector3 Position;
        public int Cost = 5;
    }

    /// <summary>A pit: an enemy that walks into it dies (and counts as killed).</summary>
    public sealed class KillZoneData
    {
        public Vector3 Position;
        public Vector3 Size = new(1.5f, 0.5f, 1.5f);
    }
}
