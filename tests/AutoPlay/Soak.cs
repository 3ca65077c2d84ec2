using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Storage;

namespace Tests.AutoPlay;

/// <summary>What a soak measured, and what it found wrong (nothing, in a clean run).</summary>
public sealed class SoakReport
{
    public readonly record struct MemorySample(int AfterLevel, long ManagedBytes, long ResidentBytes);

    public List<LevelOutcome> Outcomes { get; } = new();
    public List<MemorySample> Memory { get; } = new();
    public List<string> Problems { get; } = new();
    public Dictionary<string, (string Expected, string Reloaded)> Stored { get; } = new();
    public int ErrorLines { get; set; }
    public List<string> FirstErrors { get; } = new();
    public string? Exception { get; set; }
    public double P50Ms { get; set; }
    public double P95Ms { get; set; }
    public double P99Ms { get; set; }
    public double MaxMs { get; set; }
    public long Frames { get; set; }
    public double WallSeconds { get; set; }

    /// <summary>Process memory before the game started.</summary>
    public long StartResidentBytes { get; set; }

    /// <summary>
    /// Process memory at the second sample, a fifth into the run. By the first, a tenth in, every level has been
    /// played and the pools are at size, but the managed heap still grows by a megabyte or so over the next
    /// tenth (8.1 to 9.4 MB in a run of 1,000 levels, then flat), and the process's size follows it by 8 to
    /// 12 MB in some runs and not in others; from the second sample on it stays within a few megabytes. With
    /// fewer than two samples, the first.
    /// </summary>
    public long WarmResidentBytes => Memory.Count > 1 ? Memory[1].ResidentBytes : Memory.Count > 0 ? Memory[0].ResidentBytes : 0;

    public long EndResidentBytes => Memory.Count > 0 ? Memory[^1].ResidentBytes : 0;

    public int Won => Outcomes.Count(o => o.Result == PlayResult.Won);
    public int Lost => Outcomes.Count(o => o.Result == PlayResult.Lost);

    /// <summary>
    /// Plays the game started: every outcome but one that goes on with a play left undecided. A lost level is
    /// tried again, so this counts attempts, and "PlaysCount" must equal it (not the levels reached).
    /// </summary>
    public int Plays { get; set; }

    /// <summary>The different levels played: below <see cref="Plays"/> by the retries after losses.</summary>
    public int LevelsReached => Outcomes.Select(o => o.LevelIndex).Distinct().Count();

    /// <summary>
    /// Growth over the second half of the run, as a share. The first half is warm-up: pools reach their
    /// size only once every level (the busiest main ones included) has been played, while a leak keeps
    /// growing in the second half too.
    /// </summary>
    public static double Growth(IReadOnlyList<long> samples)
    {
        if (samples.Count < 3) return 0d;
        var from = samples[Math.Max(1, samples.Count / 2)];
        return from <= 0 ? 0d : (samples[^1] - from) / (double)from;
    }

    public double ManagedGrowth => Growth(Memory.Select(m => m.ManagedBytes).ToList());

    /// <summary>Managed bytes gained over the second half of the run (see <see cref="Growth"/>).</summary>
    public long ManagedGrowthBytes => Memory.Count < 3 ? 0 : Memory[^1].ManagedBytes - Memory[Math.Max(1, Memory.Count / 2)].ManagedBytes;
    public double ResidentGrowth => Growth(Memory.Select(m => m.ResidentBytes).ToList());

    private static double Mb(long bytes) => bytes / 1024d / 1024d;

    public string Format()
    {
        var s = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        s.AppendLine(inv, $"plays={Plays} levels-reached={LevelsReached} won={Won} lost={Lost} undecided={Outcomes.Count - Won - Lost} frames={Frames} wall={WallSeconds:F1}s");
        s.AppendLine(inv, $"exceptions={(Exception == null ? 0 : 1)} error-lines={ErrorLines}");
        if (Exception != null) s.AppendLine("exception: " + Exception);
        foreach (var e in FirstErrors) s.AppendLine("error: " + e);
        s.AppendLine(inv, $"frame ms: p50={P50Ms:F3} p95={P95Ms:F3} p99={P99Ms:F3} max={MaxMs:F3}");
        foreach (var m in Memory)
            s.AppendLine(inv, $"after level {m.AfterLevel,3}: managed={m.ManagedBytes / 1024d / 1024d:F1} MB rss={m.ResidentBytes / 1024d / 1024d:F1} MB");
        s.AppendLine(inv, $"memory growth after warm-up: managed={ManagedGrowth * 100:F1}% rss={ResidentGrowth * 100:F1}%");
        s.AppendLine(inv, $"rss: start={Mb(StartResidentBytes):F1} MB after warm-up={Mb(WarmResidentBytes):F1} MB end={Mb(EndResidentBytes):F1} MB (end - warm-up = {Mb(EndResidentBytes - WarmResidentBytes):F1} MB, allowed {Mb(Soak.AllowedResidentGrowthBytes):F0} MB)");
        s.AppendLine(inv, $"counted by the run: plays={Plays} wins={Won} (the stored PlaysCount and WinsCount must equal them)");
        foreach (var (key, (expected, reloaded)) in Stored) s.AppendLine($"stored {key}: in memory={expected} reloaded={reloaded}");
        s.AppendLine(Problems.Count == 0 ? "result: clean" : "result: " + Problems.Count + " problem(s)");
        foreach (var p in Problems) s.AppendLine("problem: " + p);
        return s.ToString();
    }
}

/// <summary>
/// Plays many levels in a row in one game, from a fresh install: the loader, the terms, the tutorial
/// and then level after level, pressing next on a win and try again on a loss. Measures memory every
/// tenth of the run and each frame's time, checks after every play that the stored plays and wins equal
/// the run's own counts, and that the settings file reloads with the counters the run left.
/// </summary>
public static class Soak
{
    /// <summary>Growth of memory allowed from the first sample after warm-up to the last.</summary>
    public const double AllowedGrowth = 0.05;

    /// <summary>
    /// Managed growth below this is not a leak whatever its share: the stored progress keeps an attempt count
    /// per level number, about a kilobyte a new level, and a small heap makes that a few percent.
    /// </summary>
    public const long AllowedManagedGrowthBytes = 1024L * 1024;

    /// <summary>Process memory the end of a run may hold over the first sample after warm-up.</summary>
    public const long AllowedResidentGrowthBytes = 8L * 1024 * 1024;

    /// <param name="frameBudget">When above 0, levels are played until this many frames have run (levels is ignored).</param>
    public static SoakReport Run(int levels, PlayStrategy strategy, int seed, float frameTime, string dataDir, bool checkResident = true,
        TextWriter? progress = null, long frameBudget = 0)
    {
        var report = new SoakReport();
        var wall = Stopwatch.StartNew();
        var every = Math.Max(1, levels / 10);
        var byFrames = frameBudget > 0;
        var nextSample = frameBudget / 10;
        report.StartResidentBytes = Sample(0).ResidentBytes;
        long frames;
        FrameTimes times;
        var expected = new Dictionary<string, string>();
        var won = 0;
        var diverged = false;
        using (var session = new GameSession(dataDir, seed, frameTime))
        using (var player = new AutoPlayer(session.Host, session.Backend, strategy, seed))
        {
            try
            {
                for (var i = 1; byFrames ? player.Frames < frameBudget : i <= levels; i++)
                {
                    var outcome = player.PlayLevel();
                    // A play left undecided goes on in the next call: the same play, not a new one.
                    if (report.Outcomes.Count == 0 || report.Outcomes[^1].Result != PlayResult.Undecided) report.Plays++;
                    report.Outcomes.Add(outcome);
                    if (outcome.Result == PlayResult.Won) won++;
                    if (!diverged) diverged = CheckCounters(report, i, outcome, won);
                    progress?.WriteLine(FormattableString.Invariant($"play {i}: {outcome.LevelName} (index {outcome.LevelIndex}) {outcome.Result} health={outcome.HealthShare:P0} in {outcome.Seconds:F0}s, {outcome.TrapsPlaced} traps, {outcome.Taps} taps"));
                    if (outcome.Result == PlayResult.Undecided) report.Problems.Add($"play {i} ({outcome.LevelName}) was still undecided after {player.LevelTimeLimit} s of play: {outcome.Note}");
                    if (byFrames ? player.Frames >= nextSample : i % every == 0)
                    {
                        report.Memory.Add(Sample(i));
                        nextSample += frameBudget / 10;
                    }
                }
                // Let the last end popup come up and the store write, as a player who stops there would.
                player.Steps((int)(4f / frameTime));
            }
            catch (Exception e)
            {
                report.Exception = e.ToString();
                report.Problems.Add("exception: " + e.GetType().Name + ": " + e.Message);
            }
            frames = player.Frames;
            times = player.FrameTimes;
            report.ErrorLines = session.ErrorCount;
            report.FirstErrors.AddRange(session.Errors.Take(10));
        }
        // Read after the game quit: quitting on the last win popup stores that win's level and coins too.
        foreach (var key in StoredKeys) expected[key] = Read(Settings.Store, key);
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        report.Frames = frames;
        report.P50Ms = times.PercentileMs(0.50);
        report.P95Ms = times.PercentileMs(0.95);
        report.P99Ms = times.PercentileMs(0.99);
        report.MaxMs = times.MaxMs;

        if (report.ErrorLines > 0) report.Problems.Add($"{report.ErrorLines} error line(s) in the log");
        if (report.Memory.Count >= 3)
        {
            if (report.ManagedGrowth > AllowedGrowth && report.ManagedGrowthBytes > AllowedManagedGrowthBytes)
                report.Problems.Add($"managed memory grew {report.ManagedGrowth:P1} after warm-up");
            if (checkResident && report.ResidentGrowth > AllowedGrowth) report.Problems.Add($"process memory grew {report.ResidentGrowth:P1} after warm-up");
        }
        var held = report.EndResidentBytes - report.WarmResidentBytes;
        if (checkResident && report.Memory.Count >= 2 && held > AllowedResidentGrowthBytes)
            report.Problems.Add(FormattableString.Invariant($"process memory ended {held / 1024d / 1024d:F1} MB over its size after warm-up (allowed {AllowedResidentGrowthBytes / 1024 / 1024} MB)"));
        CheckStored(report, expected, dataDir);
        return report;
    }

    /// <summary>The counters a run must leave in the settings file.</summary>
    public static readonly string[] StoredKeys = { "PlaysCount", "WinsCount", "LEVELNUM", "Currency.Coins" };

    private static void CheckStored(SoakReport report, Dictionary<string, string> expected, string dataDir)
    {
        using var reloaded = new FileSettingsStore(Path.Combine(dataDir, "settings.json")) { ReadOnly = true };
        foreach (var key in StoredKeys)
        {
            var again = Read(reloaded, key);
            report.Stored[key] = (expected[key], again);
            if (again != expected[key]) report.Problems.Add($"'{key}' reloads as '{again}', the run left '{expected[key]}'");
        }
        if (Number(expected["PlaysCount"]) != report.Plays) report.Problems.Add($"PlaysCount {expected["PlaysCount"]} is not the {report.Plays} plays started");
        if (Number(expected["WinsCount"]) != report.Won) report.Problems.Add($"WinsCount {expected["WinsCount"]} is not the {report.Won} levels won");
        if (report.Won > 0 && Number(expected["Currency.Coins"]) <= 0) report.Problems.Add("no coins after winning levels");
    }

    /// <summary>
    /// The stored counters after each play, so a count that goes astray is named at the play where it did;
    /// true (and a problem) at the first such play.
    /// </summary>
    private static bool CheckCounters(SoakReport report, int play, LevelOutcome outcome, int won)
    {
        var plays = Read(Settings.Store, "PlaysCount");
        var wins = Read(Settings.Store, "WinsCount");
        if (Number(plays) == report.Plays && Number(wins) == won) return false;
        report.Problems.Add(FormattableString.Invariant(
            $"after play {play} ({outcome.LevelName}, {outcome.Result}) PlaysCount is {plays} for {report.Plays} plays started and WinsCount {wins} for {won} won"));
        return true;
    }

    private static double Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) ? n : double.NaN;

    private static string Read(ISettingsStore store, string key)
    {
        if (!store.HasKey(key)) return "(none)";
        var text = store.GetString(key, "\0");
        return text != "\0" ? text : store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
    }

    private static SoakReport.MemorySample Sample(int level)
    {
        // Large buffers freed since the last sample leave holes that would read as growth: compact them too.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return new SoakReport.MemorySample(level, GC.GetTotalMemory(true), self.WorkingSet64);
    }
}
