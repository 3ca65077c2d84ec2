using Dravel.Spawning.Custom.Waves;
using Engine.Core;

namespace Main.Levels.Data
{
    /// <summary>
    /// A level made from one scene template (board, spawners, the fortress...). The level's file is its whole
    /// definition: the template builds the level from the sections below, so a new level is a new file (and
    /// its line in the level catalogue).
    /// <list type="bullet">
    /// <item><see cref="Board"/>: columns, rows, tile size, rocks and walls by cell, tile capacities.</item>
    /// <item><see cref="SpawnPoints"/>: where enemies enter.</item>
    /// <item><see cref="Fortress"/>: where the defended fortress stands and its shape.</item>
    /// <item><see cref="Look"/>: the colours the board is built in; sky, fog and the visual variant are
    /// extension data in <see cref="LevelDataBase.AdditionsData"/>.</item>
    /// <item><see cref="Waves"/>: the enemies that come, wave after wave, through the spawn points (the level's
    /// enemy total is what the waves hold).</item>
    /// <item><see cref="Signals"/>: the level's timed bus events.</item>
    /// <item><see cref="Entities"/>: movers, coins and pits.</item>
    /// </list>
    /// </summary>
    public sealed class TemplateLevelData : LevelDataBase
    {
        public Template? LevelTemplate;

        public BoardLayout Board = new();
        public List<SpawnPointData> SpawnPoints = new();
        public FortressData Fortress = new();
        public LevelLook Look = new();

        /// <summary>The level's waves in play order.</summary>
        public List<Wave> Waves = new();

        /// <summary>How many enemies the level's waves hold in all.</summary>
        public int EnemyTotal
        {
            get
            {
                var total = 0;
                if (Waves == null) return 0;
                foreach (var w in Waves) total += w?.Size ?? 0;
                return total;
            }
        }

        public List<LevelSignal> Signals = new();

        public LevelEntities Entities = new();

        /// <summary>Whether the level carries the placement tutorial (the finger that shows the drag onto the board).</summary>
        public bool PlacementTutorial;

        protected override void Check(Action<string, string> report)
        {
            base.Check(report);
            if (LevelTemplate == null) report(nameof(LevelTemplate), "a level needs the template that builds it");
            if (Board == null) report(nameof(Board), "a level needs a board");
            else Board.Check(nameof(Board), report);
            if (Fortress == null) report(nameof(Fortress), "a level needs a fortress");
            else if (Fortress.Shape == null) report(nameof(Fortress) + ".Shape", "the fortress needs a shape");
            if (Look == null) report(nameof(Look), "a level needs its colours");
            for (var w = 0; Waves != null && w < Waves.Count; w++)
            {
                var wave = Waves[w];
                if (wave == null) { report($"{nameof(Waves)}[{w}]", "empty wave"); continue; }
                for (var i = 0; i < wave.Size; i++)
                {
                    var instruction = wave.Instructions[i];
                    if (instruction?.Template == null) report($"{nameof(Waves)}[{w}].Instructions[{i}].Template", "an instruction needs the enemy it spawns");
                    else if (instruction.DelayToSpawn < 0f) report($"{nameof(Waves)}[{w}].Instructions[{i}].DelayToSpawn", $"must not be negative, not {instruction.DelayToSpawn}");
                }
            }
            CheckCanEnd(report);
            if (Fortress != null && Fortress.Health <= 0) report(nameof(Fortress) + ".Health", $"the fortress needs health above 0, not {Fortress.Health}");
            for (var i = 0; SpawnPoints != null && i < SpawnPoints.Count; i++)
                if (SpawnPoints[i] == null) report($"{nameof(SpawnPoints)}[{i}]", "empty spawn point");
            Entities?.Check(nameof(Entities), report);
            for (var i = 0; i < Signals.Count; i++)
            {
                var s = Signals[i];
                if (s == null || string.IsNullOrEmpty(s.Event)) report($"{nameof(Signals)}[{i}].Event", "a signal needs the event it raises");
                else if (s.Delay < 0f) report($"{nameof(Signals)}[{i}].Delay", $"must not be negative, not {s.Delay}");
            }
        }

        /// <summary>
        /// What keeps the fight from ever ending, as (field, problem): a level ends only when every enemy of its
        /// waves has died, so without enemies, or without a point for them to enter by, it could be neither won
        /// nor lost by waiting. The load's check asks it, and so does the level's build, since a lenient
        /// load plays on past what the check found.
        /// </summary>
        public void CheckCanEnd(Action<string, string> report)
        {
            if (Waves == null || Waves.Count == 0) report(nameof(Waves), "a level needs at least one wave, or it can never be won");
            else if (EnemyTotal == 0) report(nameof(Waves), "the waves hold no enemy, so the level can never be won");
            else if (SpawnPoints == null || SpawnPoints.Count == 0) report(nameof(SpawnPoints), "the waves' enemies need at least one spawn point to enter by, or the level can never end");
        }

        protected override void OnLoaded()
        {
            base.OnLoaded();
            // What a lenient load let through must still build: the template skips what is not there.
            Board ??= new BoardLayout();
            Fortress ??= new FortressData();
            Look ??= new LevelLook();
            SpawnPoints ??= new List<SpawnPointData>();
            Signals ??= new List<LevelSignal>();
            Entities ??= new LevelEntities();
            Entities.Clean();
            Waves ??= new List<Wave>();
            // A lenient load drops what cannot spawn: an empty wave entry or an instruction without its enemy.
            Waves.RemoveAll(static w => w == null);
            foreach (var w in Waves)
                w.Instructions = Array.FindAll(w.Instructions ?? Array.Empty<Dravel.Spawning.Custom.SpawnInstruction>(), static i => i?.Template != null);
            SpawnPoints.RemoveAll(static p => p == null);
            Signals.RemoveAll(static s => s == null || string.IsNullOrEmpty(s.Event));
        }
    }
}
