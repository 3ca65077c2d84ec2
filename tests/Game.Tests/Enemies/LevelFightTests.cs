/*
 * Plays shipped levels from loading to their end, driving the game only through its events, popups
 * and damage calls. Each test that needs a main level stores the level indices first, then names
 * the events to record, loads the game and starts the level, because loading is what picks up the
 * indices. Host.Step and Seconds then move the game on, and the asserts read the recorded events
 * in Heard, the static Enemy.All list and the open popup.
 */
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
    /// <summary>
    /// Must run before LoadGame. The tutorial test leaves it out and meets TutorialPopup instead.
    /// </summary>
    private static void OnMainLevel()
    {
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
    }

    [Fact]
    public void A_level_without_defence_is_lost_when_the_enemies_reach_the_fortress()
    {
        var errs = new System.Text.StringBuilder();
        // Error texts are gathered so that a failing run prints them. The length is checked before
        // appending, so collecting stops soon after 3000 characters.
        Log.Written += (l, m) => { if (l >= LogLevel.Error && errs.Length < 3000) errs.Append(m).Append(" | "); };
        OnMainLevel();
        Listen("Fail", "Win", "Wave_Completed");
        LoadGame();
        StartLevel();
        var fortress = Main.Player.Player.Instance!.Damageable!;
        var start = fortress.Health!.Current;
        var sawAlive = 0;
        // Ends at the first "Fail"; the 600 steps only keep a level that is never lost from
        // hanging the run.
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

        // Trying again shows the full first wave left at once, not the lost attempt's count.
        var count = (Misc.VariableViews.Range.RangeTextView)SceneObject.FindFirst<Content.Scenes.EnemyCountWiring>()!.Presenter!.View!;
        // Makes the later check worth something: the lost attempt must have changed the text, or a
        // full count after the restart would prove nothing.
        Assert.NotEqual("8/8", count._textComponent!.Content);
        ((Main.UI.Popups.LosePopup)Screen.TopPopup!).RestartLevel();
        Host.Step(2);
        Assert.Equal($"{EnemiesWatcher.WaveSize}/{EnemiesWatcher.WaveSize}", count._textComponent.Content);
    }
    [Fact]
    public void Killing_every_enemy_through_the_damage_entry_wins_the_level()
    {
        OnMainLevel();
        Listen("Win", "Fail", "Wave_Completed");
        LoadGame();
        StartLevel();
        var killed = 0;
        for (var i = 0; i < 900 && !Heard.Contains("Win"); i++)
        {
            Host.Step(1);
            // Iterates over a copy, since a killed enemy leaves Enemy.All while the loop is still
            // running.
            foreach (var e in Enemy.All.ToArray())
            {
                e.Damagable!.TryDealDamage(1000, Team.Player, Array.Empty<Misc.Damageables.Interfaces.IDamageParameter>());
                killed++;
            }
        }
        Assert.Equal(new[] { "Wave_Completed", "Win" }, Heard);
        // Counts hits, not deaths. Eight hits for eight enemies shows that each one died at its
        // first hit and was not listed again in a later frame.
        Assert.Equal(8, killed);
        Assert.Equal(8, EnemiesWatcher.Instance!.DeathCount);
        Seconds(3.5f);
        Assert.Equal("WinPopup", OpenPopups);
    }

    [Fact]
    public void The_tutorial_starts_its_first_wave_once_though_it_is_started_twice()
    {
        LoadGame();
        Seconds(1.5f);
        Assert.Equal("TutorialPopup", OpenPopups);
        Screen.TopPopup!.Close(); // raises "StartGame" twice
        Seconds(9f); // the first wave's three runners come 2.5 s apart
        Assert.Equal(3, EnemiesWatcher.Instance!.Spawner!.Control!.Spawner!.Container!.Count);
        Assert.Equal(5, EnemiesWatcher.FullCount); // a wave of three, then one of two
    }

    [Fact]
    public void A_restart_mid_wave_leaves_no_enemy_and_no_spawning_behind_and_a_pause_freezes_them()
    {
        OnMainLevel();
        LoadGame();
        StartLevel();
        Seconds(2.5f);
        Assert.NotEmpty(Enemy.All);

        // ToArray takes the values now, so the later comparison is with the positions before the
        // pause and not with a live query.
        var positions = Enemy.All.Select(e => e.Transform.Position).ToArray();
        var fortress = Main.Player.Player.Instance!.Damageable!.Health!.Current;
        EventManager.Invoke(MainEnumEvent.Pause);
        Assert.Equal(0f, Time.TimeScale);
        Seconds(5f);
        Assert.Equal(positions, Enemy.All.Select(e => e.Transform.Position).ToArray());
        Assert.Equal(fortress, Main.Player.Player.Instance!.Damageable!.Health!.Current);
        ((Main.UI.Popups.PausePopup)Screen.TopPopup!).Resume();
        Host.Step(2);

        EventManager.Invoke(MainEnumEvent.Restart);
        Host.Step(1);
        Assert.Empty(Enemy.All);
        // Enemy.All drops an enemy at its death, so the scene is searched as well to catch corpses
        // left behind.
        Assert.Empty(SceneObject.FindAll<Enemy>());
        Seconds(3f); // the new level waits for its start popup
        Assert.Empty(SceneObject.FindAll<Enemy>());
    }
}
