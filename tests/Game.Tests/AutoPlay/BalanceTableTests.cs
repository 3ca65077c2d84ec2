/*
 * Checks how plays are summed up in a cell and when a table is reported as wrong, using hand-made
 * outcomes instead of running the game. Play and Cell build those outcomes, and Table puts them in
 * a single row where doing nothing loses and the three other strategies share one cell. The two
 * checks under test return messages, and an empty list means the table holds.
 */
using Tests.AutoPlay;

namespace Game.Tests.AutoPlay;

/// <summary>How the balance table reads the plays of a cell and compares the table at two frame rates.</summary>
public sealed class BalanceTableTests
{
    private static LevelOutcome Play(PlayResult result, float health) => new(1, "Main1", result, health, 30f, 5, 40);

    private static BalanceTable.Cell Cell(params (PlayResult Result, float Health)[] plays) =>
        new(plays.Select(p => Play(p.Result, p.Health)).ToList());

    [Fact]
    public void A_cell_ends_as_most_of_its_plays_with_their_median_health()
    {
        var cell = Cell((PlayResult.Won, 1f), (PlayResult.Lost, 0f), (PlayResult.Won, 0.6f), (PlayResult.Won, 0.9f));
        Assert.Equal((PlayResult.Won, 3), (cell.Result, cell.Won));
        // Sorted, the healths are 0, 0.6, 0.9 and 1; with an even count the middle two are
        // averaged, (0.6 + 0.9) / 2 = 0.75. The lost play counts too.
        Assert.Equal(0.75f, cell.MedianHealth, 3);

        var split = Cell((PlayResult.Won, 1f), (PlayResult.Lost, 0f));
        // One win in two plays is no majority.
        Assert.Equal(PlayResult.Undecided, split.Result);
    }

    private static List<BalanceTable.Row> Table(BalanceTable.Cell layouts) =>
        new()
        {
            new BalanceTable.Row(1, "Main1", false, new Dictionary<PlayStrategy, BalanceTable.Cell>
            {
                [PlayStrategy.None] = Cell((PlayResult.Lost, 0f), (PlayResult.Lost, 0f)),
                [PlayStrategy.Random] = layouts,
                [PlayStrategy.Greedy] = layouts,
                [PlayStrategy.Near] = layouts,
            }),
        };

    [Theory]
    [InlineData(0.90f, PlayResult.Won, 0)]   // ten points apart: in the band
    [InlineData(0.89f, PlayResult.Won, 3)]   // eleven: each layout out of it
    [InlineData(0.00f, PlayResult.Lost, 3)]  // another outcome
    public void The_band_holds_while_a_cell_ends_the_same_way_within_ten_points(float health, PlayResult result, int expected)
    {
        var at60 = Table(Cell((PlayResult.Won, 1f), (PlayResult.Won, 1f), (PlayResult.Won, 1f)));
        // The None cell is identical in both tables, so the expected 3 comes from Random, Greedy
        // and Near.
        var at30 = Table(Cell((result, health), (result, health), (result, health)));

        var wrong = BalanceTable.BandViolations(new[] { (30f, at30), (60f, at60) });

        Assert.Equal(expected, wrong.Count);
        if (expected > 0) Assert.Contains("at 30/s", wrong[0]);
    }

    [Fact]
    public void Doing_nothing_must_lose_every_play_of_a_main_level()
    {
        var table = Table(Cell((PlayResult.Won, 1f)));
        Assert.Empty(BalanceTable.Violations(table));

        // Two of three plays are lost, so the majority is still a loss; the single win must be
        // reported all the same.
        table[0].Cells[PlayStrategy.None] = Cell((PlayResult.Lost, 0f), (PlayResult.Won, 0.2f), (PlayResult.Lost, 0f));
        Assert.Contains(BalanceTable.Violations(table), w => w.Contains("doing nothing"));
    }
}
