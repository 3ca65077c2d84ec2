/*
 * Plays whole levels with the automatic player and checks the reports that come back. Soak.Run
 * plays several levels in a row and BalanceTable.PlayOnce a single one, both with a fixed seed and
 * frame time so that results can be compared. The test object owns one temporary directory, hands
 * paths in it to the runners and deletes it in Dispose.
 */
using Tests.AutoPlay;

namespace Game.Tests.AutoPlay;

/// <summary>The automatic player on the whole game, from a fresh install, through the pointer alone.</summary>
[Collection("Game")]
public sealed class AutoPlayerTests : IDisposable
{
    private const float Frame = 1f / 30f;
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

    public void Dispose()
    {
        // A file that is still held open raises IOException, which must not fail a finished test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
