using Engine.Core;
using Engine.Storage;
using Misc.Damageables;
using Misc.Enemies;
using Veldt.EventManager;

namespace Game.Tests.Enemies;

/// <summary>Whole levels of the shipped content, played headless.</summary>
[Collection("Game")]
public sealed class LevelFightTests : Game.Tests.Flow.FlowFixture
{
    private static void OnMainLevel()
    {
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
    }

    [Fact]
    public void A_level_without_defence_is_lost_when_the_enemies_reach_the_fortress()
    {
        var errs = new System.Text.StringBuilder();
        Log.Written += (l, m) => { if (l >= LogLevel.Error && errs.Length < 3000) errs.Append(m).Append(" | "); };
        OnMainLevel();
        Listen("Fail", "Win", "Wave_Completed");
        LoadGame();
        StartLevel();
        var fortress = Main.Player.Player.Instance!.Damageable!;
        var start = fortress.Health!.Current;
        var sawAlive = 0;
        for (var i = 0; i < 600 && !Heard.Contains("Fail"); i++)
        {
            Host.Step(1);
            sawAlive = Math.Max(sawAlive, Enemy.All.Count);
        }
        Assert.True(errs.Length == 0, errs.ToString());
        Assert.Contains("Fail", Heard);
        Assert.DoesNotContain("Win", Heard);
        Assert.True(sawAlive > 0);
        Assert.True(fortress.Health.Current < start);
        Seconds(3.5f);
        Assert.Equal("LosePopup", OpenPopups);
    }
}
