using Tests.AutoPlay;

namespace Game.Tests.AutoPlay;

/// <summary>The automatic player on the whole game, from a fresh install, through the pointer alone.</summary>
[Collection("Game")]
public sealed class AutoPlayerTests : IDisposable
{
    /// <summary>Balance is measured at the window's 60 frames a second.</summary>
    private const float Frame = 1f / 60f;
    private readonly string _dir = Directory.CreateTempSubdirectory("autoplay-").FullName;

    [Fact]
    public void TenLevelsInARowRunCleanAndTheSettingsFileKeepsTheirCounters()
    {
        var report = Soak.Run(10, PlayStrategy.Greedy, seed: 1, Frame, Path.Combine(_dir, "soak"), checkResident: false);

        Assert.True(report.Problems.Count == 0, report.Format());
        Assert.Equal(10, report.Won);
        Assert.Equal("10", report.Stored["WinsCount"].Reloaded);
        Assert.Equal("10", report.Stored["PlaysCount"].Reloaded);
        Assert.True(report.Memory.Count == 10 && report.P50Ms > 0d);
    }

    /// <summary>
    /// A lost level is tried again: each try is a play, so the stored plays count the tries while the
    /// levels reached stay behind by the losses, and the wins count only the wins.
    /// </summary>
    [Fact]
    public void RetriesAfterLossesAreCountedAsPlaysAndTheStoredCountersEqualTheRunsCounts()
    {
        var report = Soak.Run(3, PlayStrategy.None, seed: 1, Frame, Path.Combine(_dir, "losses"), checkResident: false);

        Assert.True(report.Problems.Count == 0, report.Format());
        Assert.Equal((3, 2, 1, 2), (report.Plays, report.LevelsReached, report.Won, report.Lost));
        Assert.Equal(("3", "3"), report.Stored["PlaysCount"]);
        Assert.Equal(("1", "1"), report.Stored["WinsCount"]);
        Assert.Contains("plays=3 levels-reached=2 won=1 lost=2", report.Format());
    }

    [Fact]
    public void ARunIsTheSameForTheSameSeedAndStrategy()
    {
        // The two runs get separate directories, so files left by the first cannot influence the
        // second.
        var first = Soak.Run(3, PlayStrategy.Random, seed: 7, Frame, Path.Combine(_dir, "a"), checkResident: false);
        var second = Soak.Run(3, PlayStrategy.Random, seed: 7, Frame, Path.Combine(_dir, "b"), checkResident: false);

        Assert.Equal(first.Outcomes, second.Outcomes);
        Assert.Equal(first.Frames, second.Frames);
    }

    [Theory]
    [InlineData(0, PlayStrategy.Greedy, PlayResult.Won)]
    [InlineData(2, PlayStrategy.None, PlayResult.Lost)]
    [InlineData(5, PlayStrategy.Greedy, PlayResult.Won)]
    [InlineData(3, PlayStrategy.Fixed, PlayResult.Won)]
    public void TheBalanceHoldsForAStrategy(int level, PlayStrategy strategy, PlayResult expected)
    {
        var outcome = BalanceTable.PlayOnce(level, strategy, seed: 1, Frame, _dir);

        Assert.Equal(expected, outcome.Result);
        // The idle strategy must leave both counters at zero, which proves the loss comes from
        // doing nothing.
        if (strategy == PlayStrategy.None) Assert.Equal(0, outcome.TrapsPlaced + outcome.Taps);
        else Assert.True(outcome.TrapsPlaced > 0, outcome.ToString());
    }

    /// <summary>
    /// The window runs at 60 frames a second and a slow machine at 30: a play ends the same way at 30, 60 and
    /// 120, won or lost alike, with the fortress's health within 10 points.
    /// </summary>
    [Theory]
    [InlineData(PlayStrategy.None)]
    [InlineData(PlayStrategy.Random)]
    [InlineData(PlayStrategy.Greedy)]
    [InlineData(PlayStrategy.Near)]
    public void AMainLevelEndsTheSameAtThirtySixtyAndAHundredAndTwentyFramesASecond(PlayStrategy strategy)
    {
        var at60 = BalanceTable.PlayOnce(4, strategy, seed: 1, 1f / 60f, Path.Combine(_dir, "60"));
        foreach (var rate in new[] { 30f, 120f })
        {
            var o = BalanceTable.PlayOnce(4, strategy, seed: 1, 1f / rate, Path.Combine(_dir, rate.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.True(o.Result == at60.Result && MathF.Abs(o.HealthShare - at60.HealthShare) <= 0.10f, $"at {rate}/s: {o}; at 60/s: {at60}");
        }
        Assert.NotEqual(PlayResult.Undecided, at60.Result);
    }

    /// <summary>A recorded play leaves what the window needs to play it again: its starting settings and its input.</summary>
    [Fact]
    public void ARecordedPlayLeavesTheSettingsItStartedFromAndAnInputScriptTheWindowReads()
    {
        var folder = Path.Combine(_dir, "replay");
        var outcome = BalanceTable.PlayOnce(0, PlayStrategy.Greedy, seed: 1, Frame, Path.Combine(_dir, "recorded"), recordTo: folder);

        Assert.Equal(PlayResult.Won, outcome.Result);
        var script = Engine.Backends.InputScript.Parse(File.ReadAllText(Path.Combine(folder, "input.txt")), "replay");
        Assert.True(script.LastFrame > 0);
        var lines = File.ReadAllLines(Path.Combine(folder, "input.txt"));
        Assert.Equal(lines.Count(l => l.Contains(" down ")), lines.Count(l => l.Contains(" up ")));
        var stored = File.ReadAllText(Path.Combine(folder, "settings.json"));
        Assert.Contains(global::Foundation.SaveKeys.LicenseAccept, stored);
    }

    [Fact]
    public void TheNearStrategyFillsTheRowsNextToTheFortressFirst()
    {
        using var host = GameTest.NewHost();
        var free = new List<Tile>();
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 4; column++)
            {
                var o = new Engine.Core.SceneObject($"Tile {column},{row}");
                o.Transform.Position = new System.Numerics.Vector3((column - 1.5f) * 1.5f, 0f, -5f + row * 1.5f);
                free.Add(o.AddComponent<Tile>());
            }
        var planner = new TrapPlanner(PlayStrategy.Near, new Random(1));
        var fortress = new System.Numerics.Vector3(0f, 0f, -6.6f);
        var order = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            var tile = planner.NextTile(new List<Tile>(free), new List<System.Numerics.Vector3>(), fortress)!;
            order.Add(tile.Name);
            free.Remove(tile);
        }
        Assert.Equal(new[] { "Tile 1,0", "Tile 2,0", "Tile 0,0", "Tile 3,0", "Tile 1,1", "Tile 2,1", "Tile 0,1", "Tile 3,1" }, order);
    }

    public void Dispose()
    {
        // A file that is still held open raises IOException, which must not fail a finished test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
