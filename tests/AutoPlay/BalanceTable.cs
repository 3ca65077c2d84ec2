using System.Globalization;
using System.Text;
using Engine.Storage;

namespace Tests.AutoPlay;

/// <summary>
/// Every shipped level played by each strategy, each play from a fresh install that has reached it, over
/// several seeds: the outcome and the fortress's health left, as a Markdown table. A single play is a poor
/// measure of a level: a close fight turns on one shell's timing, so the same layout can end with 62% or 100%
/// of the fortress standing when the frame length changes by a hundredth. Each cell is so the plays of its
/// seeds: how many were won, the median health left and the median length.
/// </summary>
public static class BalanceTable
{
    public static readonly PlayStrategy[] Strategies = { PlayStrategy.None, PlayStrategy.Random, PlayStrategy.Greedy, PlayStrategy.Near };

    /// <summary>The frame rates a play's outcome must not hang on: a slow machine, the window, a fast screen.</summary>
    public static readonly float[] BandRates = { 30f, 60f, 120f };

    /// <summary>
    /// Plays a cell takes by default: the health a layout leaves strays by 15 points or so from play to play,
    /// and the median of ten stands within a few points of the next ten's.
    /// </summary>
    public const int Seeds = 10;

    /// <summary>How far apart, in points of the fortress's health, a cell may end at two frame rates.</summary>
    public const float BandPoints = 10f;

    /// <summary>The plays of one level by one strategy, one per seed.</summary>
    public sealed record Cell(List<LevelOutcome> Plays)
    {
        public int Won => Plays.Count(p => p.Result == PlayResult.Won);

        /// <summary>The cell's outcome: that of most of its plays (undecided when none has most).</summary>
        public PlayResult Result =>
            Won * 2 > Plays.Count ? PlayResult.Won
            : Plays.Count(p => p.Result == PlayResult.Lost) * 2 > Plays.Count ? PlayResult.Lost
            : PlayResult.Undecided;

        public float MedianHealth => Median(Plays.Select(p => p.HealthShare));

        public float MedianSeconds => Median(Plays.Select(p => p.Seconds));

        private static float Median(IEnumerable<float> values)
        {
            var v = values.OrderBy(x => x).ToArray();
            if (v.Length == 0) return 0f;
            return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2f;
        }
    }

    public readonly record struct Row(int LevelIndex, string LevelName, bool Tutorial, Dictionary<PlayStrategy, Cell> Cells);

    /// <summary>The tutorial levels first, then the main ones, as the level sequence numbers them.</summary>
    public static List<(int Index, string Name, bool Tutorial)> Levels()
    {
        var config = Main.Levels.LevelManager.Config;
        var levels = new List<(int, string, bool)>();
        var i = 0;
        foreach (var l in config.Tutorial) levels.Add((i++, l.Name, true));
        foreach (var l in config.Main) levels.Add((i++, l.Name, false));
        return levels;
    }

    /// <summary>Plays one level from its start with a strategy, in a session of its own.</summary>
    /// <param name="recordTo">
    /// A folder for the play's replay: the settings file it starts from and its input script ("input.txt"), which
    /// the window plays again with "--data-dir" and "--input".
    /// </param>
    public static LevelOutcome PlayOnce(int levelIndex, PlayStrategy strategy, int seed, float frameTime, string dataDir, float? timeLimit = null, string? recordTo = null)
    {
        using var session = new GameSession(dataDir, seed, frameTime, store => Reached(store, levelIndex));
        using var player = new AutoPlayer(session.Host, session.Backend, strategy, seed);
        using var recording = recordTo == null ? null : StartRecording(session, recordTo);
        player.Recording = recording;
        if (timeLimit is { } limit) player.LevelTimeLimit = limit;
        var outcome = player.PlayLevel();
        if (session.ErrorCount > 0) throw new InvalidOperationException($"level {levelIndex} with {strategy}: {session.Errors[0]}");
        return outcome;
    }

    private static StreamWriter StartRecording(GameSession session, string folder)
    {
        Directory.CreateDirectory(folder);
        session.Flush();
        File.Copy(session.SettingsPath, Path.Combine(folder, "settings.json"), overwrite: true);
        return new StreamWriter(Path.Combine(folder, "input.txt"));
    }

    /// <summary>One level by one strategy over <paramref name="seeds"/> seeds from <paramref name="firstSeed"/>.</summary>
    public static Cell PlayCell(int levelIndex, PlayStrategy strategy, int firstSeed, int seeds, float frameTime, string workDir)
    {
        var plays = new List<LevelOutcome>();
        for (var seed = firstSeed; seed < firstSeed + seeds; seed++)
            plays.Add(PlayOnce(levelIndex, strategy, seed, frameTime, Path.Combine(workDir, seed.ToString(CultureInfo.InvariantCulture))));
        return new Cell(plays);
    }

    /// <summary>A player who accepted the terms, took today's daily reward and stands at a level.</summary>
    public static void Reached(ISettingsStore store, int levelIndex)
    {
        store.SetInt(Foundation.SaveKeys.LicenseAccept, 1);
        store.SetInt(Foundation.SaveKeys.DailyCanTake, 0);
        store.SetString(Foundation.SaveKeys.DailyTimer, $"{{\"DataForSerializable\":{DateTime.Now.Ticks}}}");
        store.SetInt("LevelIndex", levelIndex);
        store.SetInt("RealLevelIndex", levelIndex);
    }

    public static List<Row> Measure(int firstSeed, int seeds, float frameTime, string workDir, TextWriter? progress = null)
    {
        // The level list comes from the shipped configuration: one session to read it.
        List<(int Index, string Name, bool Tutorial)> levels;
        using (new GameSession(Path.Combine(workDir, "list"), firstSeed, frameTime)) levels = Levels();
        var rows = new List<Row>();
        foreach (var (index, name, tutorial) in levels)
        {
            var cells = new Dictionary<PlayStrategy, Cell>();
            foreach (var strategy in Strategies)
            {
                var cell = PlayCell(index, strategy, firstSeed, seeds, frameTime, Path.Combine(workDir, $"{index}-{strategy}"));
                cells[strategy] = cell;
                progress?.WriteLine(FormattableString.Invariant($"{name} {strategy} at {1f / frameTime:F0}/s: won {cell.Won}/{cell.Plays.Count}, median {cell.MedianHealth:P0}"));
            }
            rows.Add(new Row(index, name, tutorial, cells));
        }
        return rows;
    }

    /// <summary>
    /// What the table must show: doing nothing loses every main level and every layout wins them; the tutorial
    /// is won by following it, and left alone the turret still holds it.
    /// </summary>
    public static List<string> Violations(IEnumerable<Row> rows)
    {
        var wrong = new List<string>();
        foreach (var r in rows)
        {
            if (r.Tutorial)
            {
                if (r.Cells[PlayStrategy.Greedy].Result != PlayResult.Won) wrong.Add($"{r.LevelName}: following the tutorial does not win it");
                if (r.Cells[PlayStrategy.None].Result != PlayResult.Won) wrong.Add($"{r.LevelName}: left alone, the turret does not hold it ({r.Cells[PlayStrategy.None].Result})");
                continue;
            }
            if (r.Cells[PlayStrategy.None].Won > 0) wrong.Add($"{r.LevelName}: doing nothing does not always lose (won {r.Cells[PlayStrategy.None].Won})");
            foreach (var layout in new[] { PlayStrategy.Random, PlayStrategy.Greedy, PlayStrategy.Near })
                if (r.Cells[layout].Result != PlayResult.Won) wrong.Add($"{r.LevelName}: the {layout.ToString().ToLowerInvariant()} layout does not win ({r.Cells[layout].Result})");
        }
        return wrong;
    }

    /// <summary>
    /// The cells that end differently at two frame rates: another outcome, or the median health left more than
    /// <see cref="BandPoints"/> apart. <paramref name="byRate"/> holds the same table at each rate.
    /// </summary>
    public static List<string> BandViolations(IReadOnlyList<(float Rate, List<Row> Rows)> byRate)
    {
        var wrong = new List<string>();
        if (byRate.Count < 2) return wrong;
        var first = byRate[0].Rows;
        for (var i = 0; i < first.Count; i++)
            foreach (var st in Strategies)
            {
                var cells = byRate.Select(t => (t.Rate, Cell: t.Rows[i].Cells[st])).ToList();
                var healths = cells.Select(c => c.Cell.MedianHealth * 100f).ToList();
                if (cells.Select(c => c.Cell.Result).Distinct().Count() > 1 || healths.Max() - healths.Min() > BandPoints)
                    wrong.Add($"{first[i].LevelName} {st.ToString().ToLowerInvariant()}: " + string.Join(" / ", cells.Select(c => Describe(c.Cell) + FormattableString.Invariant($" at {c.Rate:F0}/s"))));
            }
        return wrong;
    }

    private static string Describe(Cell c) =>
        FormattableString.Invariant($"{c.Result.ToString().ToLowerInvariant()} {c.Won}/{c.Plays.Count}, {c.MedianHealth * 100:F0}%");

    public static string Markdown(IEnumerable<Row> rows, int firstSeed, int seeds)
    {
        var s = new StringBuilder();
        s.AppendLine(CultureInfo.InvariantCulture, $"Seeds {firstSeed} to {firstSeed + seeds - 1}. Each cell: the outcome of most plays and how many were won, the median health of the fortress left, the median seconds of play.");
        s.AppendLine();
        AppendHeader(s);
        foreach (var r in rows)
        {
            s.Append(CultureInfo.InvariantCulture, $"| {r.LevelIndex} {r.LevelName}{(r.Tutorial ? " (tutorial)" : "")} |");
            foreach (var st in Strategies)
            {
                var c = r.Cells[st];
                s.Append(CultureInfo.InvariantCulture, $" {c.Result.ToString().ToLowerInvariant()} {c.Won}/{c.Plays.Count}, {c.MedianHealth * 100:F0}%, {c.MedianSeconds:F0} s |");
            }
            s.AppendLine();
        }
        return s.ToString();
    }

    /// <summary>The header of a table with a column for each strategy.</summary>
    private static void AppendHeader(StringBuilder s)
    {
        s.Append("| Level |");
        foreach (var st in Strategies) s.Append(' ').Append(st.ToString().ToLowerInvariant()).Append(" |");
        s.AppendLine();
        s.Append("| --- |");
        foreach (var _ in Strategies) s.Append(" --- |");
        s.AppendLine();
    }

    /// <summary>The same table at every rate side by side: each cell's median health at 30, 60 and 120 frames a second.</summary>
    public static string BandMarkdown(IReadOnlyList<(float Rate, List<Row> Rows)> byRate)
    {
        var s = new StringBuilder();
        var rates = string.Join(" / ", byRate.Select(t => t.Rate.ToString("F0", CultureInfo.InvariantCulture)));
        s.AppendLine(CultureInfo.InvariantCulture, $"Median health left at {rates} frames a second (plays won in brackets):");
        s.AppendLine();
        AppendHeader(s);
        var first = byRate[0].Rows;
        for (var i = 0; i < first.Count; i++)
        {
            s.Append(CultureInfo.InvariantCulture, $"| {first[i].LevelIndex} {first[i].LevelName} |");
            foreach (var st in Strategies)
            {
                var parts = byRate.Select(t => t.Rows[i].Cells[st]).Select(c => FormattableString.Invariant($"{c.MedianHealth * 100:F0} ({c.Won})"));
                s.Append(' ').Append(string.Join(" / ", parts)).Append(" |");
            }
            s.AppendLine();
        }
        return s.ToString();
    }
}
