using System.Globalization;
using System.Text;
using Engine.Storage;

namespace Tests.AutoPlay;

/// <summary>
/// Every shipped level played once by each strategy, each from a fresh install that has reached it:
/// the outcome and the fortress's health left, as a Markdown table.
/// </summary>
public static class BalanceTable
{
    public static readonly PlayStrategy[] Strategies = { PlayStrategy.None, PlayStrategy.Random, PlayStrategy.Greedy, PlayStrategy.Near };

    public readonly record struct Row(int LevelIndex, string LevelName, bool Tutorial, Dictionary<PlayStrategy, LevelOutcome> Plays);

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
    public static LevelOutcome PlayOnce(int levelIndex, PlayStrategy strategy, int seed, float frameTime, string dataDir, float? timeLimit = null)
    {
        using var session = new GameSession(dataDir, seed, frameTime, store => Reached(store, levelIndex));
        using var player = new AutoPlayer(session.Host, session.Backend, strategy, seed);
        if (timeLimit is { } limit) player.LevelTimeLimit = limit;
        var outcome = player.PlayLevel();
        if (session.ErrorCount > 0) throw new InvalidOperationException($"level {levelIndex} with {strategy}: {session.Errors[0]}");
        return outcome;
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

    public static List<Row> Measure(int seed, float frameTime, string workDir, TextWriter? progress = null)
    {
        // The level list comes from the shipped configuration: one session to read it.
        List<(int Index, string Name, bool Tutorial)> levels;
        using (new GameSession(Path.Combine(workDir, "list"), seed, frameTime)) levels = Levels();
        var rows = new List<Row>();
        foreach (var (index, name, tutorial) in levels)
        {
            var plays = new Dictionary<PlayStrategy, LevelOutcome>();
            foreach (var strategy in Strategies)
            {
                var dir = Path.Combine(workDir, $"{index}-{strategy}");
                plays[strategy] = PlayOnce(index, strategy, seed, frameTime, dir);
                progress?.WriteLine(FormattableString.Invariant($"{name} {strategy}: {plays[strategy].Result} {plays[strategy].HealthShare:P0} {plays[strategy].Note}"));
            }
            rows.Add(new Row(index, name, tutorial, plays));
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
                if (r.Plays[PlayStrategy.Greedy].Result != PlayResult.Won) wrong.Add($"{r.LevelName}: following the tutorial does not win it");
                if (r.Plays[PlayStrategy.None].Result != PlayResult.Won) wrong.Add($"{r.LevelName}: left alone, the turret does not hold it ({r.Plays[PlayStrategy.None].Result})");
                continue;
            }
            if (r.Plays[PlayStrategy.None].Result != PlayResult.Lost) wrong.Add($"{r.LevelName}: doing nothing does not lose ({r.Plays[PlayStrategy.None].Result})");
            foreach (var layout in new[] { PlayStrategy.Random, PlayStrategy.Greedy, PlayStrategy.Near })
                if (r.Plays[layout].Result != PlayResult.Won) wrong.Add($"{r.LevelName}: the {layout.ToString().ToLowerInvariant()} layout does not win ({r.Plays[layout].Result})");
        }
        return wrong;
    }

    public static string Markdown(IEnumerable<Row> rows, int seed)
    {
        var s = new StringBuilder();
        s.AppendLine(CultureInfo.InvariantCulture, $"Seed {seed}. Each cell: outcome, the fortress's health left, seconds of play.");
        s.AppendLine();
        s.Append("| Level |");
        foreach (var st in Strategies) s.Append(' ').Append(st.ToString().ToLowerInvariant()).Append(" |");
        s.AppendLine();
        s.Append("| --- |");
        foreach (var _ in Strategies) s.Append(" --- |");
        s.AppendLine();
        foreach (var r in rows)
        {
            s.Append(CultureInfo.InvariantCulture, $"| {r.LevelIndex} {r.LevelName}{(r.Tutorial ? " (tutorial)" : "")} |");
            foreach (var st in Strategies)
            {
                var o = r.Plays[st];
                s.Append(CultureInfo.InvariantCulture, $" {o.Result.ToString().ToLowerInvariant()}, {o.HealthShare * 100:F0}%, {o.Seconds:F0} s |");
            }
            s.AppendLine();
        }
        return s.ToString();
    }
}
