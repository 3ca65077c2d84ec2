using System.Globalization;

namespace Tests.AutoPlay;

/// <summary>
/// Every shipped level played with every strategy over several seeds, each from a fresh install that has
/// reached it: a play still undecided after <see cref="Limit"/> seconds of game time is a stall (a level
/// that never ends), reported with the seed, level and strategy that reproduce it.
/// </summary>
public static class StallCheck
{
    /// <summary>Five minutes of game time: every shipped level ends well within it.</summary>
    public const float Limit = 300f;

    /// <summary>Every way the automatic player lays out its traps.</summary>
    public static readonly PlayStrategy[] Strategies = Enum.GetValues<PlayStrategy>();

    public readonly record struct Play(int Seed, PlayStrategy Strategy, LevelOutcome Outcome, string? Error);

    public sealed class Report
    {
        public List<Play> Plays { get; } = new();

        /// <summary>"seed 3, level 5 Main5, strategy near: ..." for each play that did not end (or failed).</summary>
        public List<string> Failures { get; } = new();

        public string Format()
        {
            var s = new System.Text.StringBuilder();
            var ended = Plays.Count - Failures.Count;
            s.AppendLine(CultureInfo.InvariantCulture, $"plays={Plays.Count} ended={ended} stalls={Failures.Count} (limit {Limit:F0} s of game time)");
            s.AppendLine(Failures.Count == 0 ? "result: every play ended" : "result: " + Failures.Count + " play(s) did not end");
            foreach (var f in Failures) s.AppendLine("stall: " + f);
            return s.ToString();
        }
    }

    public static Report Run(int firstSeed, int seeds, float frameTime, string workDir, TextWriter? progress = null)
    {
        var report = new Report();
        List<(int Index, string Name, bool Tutorial)> levels;
        using (new GameSession(Path.Combine(workDir, "list"), firstSeed, frameTime)) levels = BalanceTable.Levels();
        for (var seed = firstSeed; seed < firstSeed + seeds; seed++)
            foreach (var (index, name, _) in levels)
                foreach (var strategy in Strategies)
                {
                    var dir = Path.Combine(workDir, FormattableString.Invariant($"{seed}-{index}-{strategy}"));
                    var where = FormattableString.Invariant($"seed {seed}, level {index} {name}, strategy {strategy.ToString().ToLowerInvariant()}");
                    LevelOutcome outcome = default;
                    string? error = null;
                    try
                    {
                        outcome = BalanceTable.PlayOnce(index, strategy, seed, frameTime, dir, Limit);
                    }
                    catch (InvalidOperationException e)
                    {
                        error = e.Message;
                    }
                    finally
                    {
                        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                    }
                    report.Plays.Add(new Play(seed, strategy, outcome, error));
                    if (error != null) report.Failures.Add($"{where}: {error}");
                    else if (outcome.Result == PlayResult.Undecided) report.Failures.Add(FormattableString.Invariant($"{where}: not ended after {outcome.Seconds:F0} s: {outcome.Note}"));
                    progress?.WriteLine(FormattableString.Invariant($"{where}: {(error != null ? "error" : outcome.Result.ToString().ToLowerInvariant())} health={outcome.HealthShare:P0} in {outcome.Seconds:F0}s"));
                }
        return report;
    }
}
