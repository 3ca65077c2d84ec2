using Configuration;
using Engine.Assets;
using Engine.Core;
using Engine.DeveloperConsole;
using Engine.Storage;
using Game.Tests.Flow;
using Main.Console;
using Main.Game;
using Main.Game.Configuration;
using Main.Levels;
using Veldt.EventManager;

namespace Game.Tests.Commands;

/// <summary>The game's console commands in the game scene, with the console switched on by its configuration.</summary>
[Collection("Game")]
public sealed class ConsoleCommandTests : FlowFixture
{
    public ConsoleCommandTests()
    {
        GameTest.SwitchOnConsole();
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
        LoadGame();
    }

    private static ConsoleResult Run(string line) => DevConsole.Execute(line);

    private static string LastLine => DevConsole.Lines[^1].Text;

    private static (int, int, float) Stored() =>
        (Settings.GetInt("LevelIndex"), Settings.GetInt("RealLevelIndex"), ObjectConfig<GameConfig>.Instance.Delays.AfterWin);

    [Fact]
    public void Loading_a_level_by_index_or_name_stores_it_and_plays_it()
    {
        Assert.True(Run("main.levels.load 3").Success);
        Assert.Equal(3, Settings.GetInt("LevelIndex"));
        Assert.Equal("Main3", LevelManager.CurrentLevelData!.Name);
        Assert.True(Run("main.levels.load Main5").Success);
        Assert.Equal(5, Settings.GetInt("LevelIndex"));
        Assert.Equal("Main5", LevelManager.CurrentLevelData!.Name);
        // The play cycle restarted: the camera follows the new fortress.
        Assert.Equal(Main.Player.Player.Instance!.Transform.Position, Main.CameraManager.Instance!.GetTargetPosition());
    }

    [Fact]
    public void The_backquote_opens_the_console_which_takes_the_keys_and_runs_a_typed_line()
    {
        var states = Main.CameraManager.Instance!.States!;
        Backend.PressKey(Engine.Input.Key.E);
        Host.Step(1);
        Assert.Equal("Fortress", states.State!.Name);

        Backend.PressKey(Engine.Input.Key.BackQuote);
        Host.Step(1);
        Backend.Type("main.levels.load 3x");
        Host.Step(1);
        Backend.PressKey(Engine.Input.Key.E); // the console holds the keyboard: no camera switch
        Host.Step(1);
        Backend.PressKey(Engine.Input.Key.Backspace);
        Host.Step(1);
        Backend.PressKey(Engine.Input.Key.Return);
        Host.Step(1);
        Assert.Equal("Main3", LevelManager.CurrentLevelData!.Name);
        Assert.Equal("Fortress", states.State!.Name);
    }

    [Fact]
    public void Loaded_levels_are_not_stored_and_a_restart_plays_the_stored_one()
    {
        Run("main.levels.load.next");
        Run("main.levels.load.next");
        Assert.Equal("Main3", LevelManager.CurrentLevelData!.Name);
        Assert.Equal(1, Settings.GetInt("LevelIndex"));
        Run("main.levels.restart");
        Assert.Equal("Main1", LevelManager.CurrentLevelData!.Name);
        Assert.True(Run("main.levels.load.preview").Success);
        Assert.Equal("Tutorial1", LevelManager.CurrentLevelData!.Name);
        Assert.False(Run("main.levels.load.preview").Success);
    }

    [Theory]
    [InlineData("main.levels.load -1")]
    [InlineData("main.levels.load 6")]
    [InlineData("main.levels.index -1")]
    [InlineData("main.levels.index 2147483647")]
    [InlineData("main.levels.lastlevelindex -5")]
    [InlineData("main.levels.load 1.5x")]
    [InlineData("cfg.members.set.int gameconfig delays 3")]
    [InlineData("cfg.members.set.bool gameconfig Delays.AfterWin true")]
    [InlineData("cfg.members.set gameconfig Delays.AfterWin soon")]
    [InlineData("cfg.members.set gameconfig Delays {\"AfterWin\":\"x\"}")]
    [InlineData("cfg.members.set gameconfig nosuch 1")]
    [InlineData("cfg.members.set 999 delays 1")]
    [InlineData("cfg.members.get nosuchconfig delays")]
    [InlineData("cfg.members.get gameconfig 99")]
    [InlineData("g.nosuch")]
    public void A_bad_command_is_refused_with_a_message_and_changes_nothing(string line)
    {
        var before = Stored();
        var r = Run(line);
        Assert.False(r.Success);
        Assert.Equal(LogLevel.Error, DevConsole.Lines[^1].Level);
        Assert.Equal(before, Stored());
    }

    [Fact]
    public void A_level_name_that_matches_nothing_logs_the_error_and_keeps_the_level()
    {
        Assert.False(Run("main.levels.load Nowhere").Success);
        Assert.EndsWith("level with the name is not exist", LastLine);
        Assert.Equal(1, Settings.GetInt("LevelIndex"));
        Assert.Equal("Main1", LevelManager.CurrentLevelData!.Name);
    }

    [Fact]
    public void Lists_show_levels_configs_and_members()
    {
        Run("main.levels.printall");
        var text = string.Join("\n", DevConsole.Lines.Select(l => l.Text));
        Assert.Contains("tutorials:\n0 : Tutorial1\nmains:\n1 : Main1", text);
        Run("cfg.printall");
        text = string.Join("\n", DevConsole.Lines.Select(l => l.Text));
        Assert.Contains(" : gameconfig", text);
        Run("cfg.members.printall gameconfig");
        text = string.Join("\n", DevConsole.Lines.Select(l => l.Text));
        Assert.Contains("1 : delays GameLoopDelaysPreferences".ToLowerInvariant(), text);
        Run("help");
        Assert.Contains(DevConsole.Lines, l => l.Text.StartsWith("main.levels.load -", StringComparison.Ordinal));
    }

    [Fact]
    public void A_config_change_of_the_delays_takes_effect_at_the_next_level_end()
    {
        var got = Run("cfg.members.get gameconfig delays");
        Assert.True(got.Success, LastLine);
        Assert.Contains("\"AfterWin\":3", LastLine);
        Assert.True(Run("cfg.members.set gameconfig Delays.AfterWin 0.5").Success);
        Assert.True(Run("cfg.members.set GameConfig Delays \"{\\\"AfterWin\\\":0.5,\\\"AfterLose\\\":1}\"").Success);
        Assert.Equal(1f, GameLogic.Config.Delays.AfterLose);
        Assert.True(Run("cfg.members.set.bool gameconfig player.godmode true").Success);
        Assert.True(GameLogic.Config.Player.godMode);

        StartLevel();
        EventManager.Invoke(MainEnumEvent.Win);
        Seconds(0.7f);
        Assert.Equal("WinPopup", OpenPopups);
    }
}

/// <summary>The fortress commands, with and without a fortress.</summary>
[Collection("Game")]
public sealed class PlayerConsoleCommandTests : IDisposable
{
    private readonly Engine.Backends.EngineHost _host = GameTest.NewHost();

    public PlayerConsoleCommandTests() => GameTest.SwitchOnConsole();

    public void Dispose() => _host.Dispose();

    private static Misc.Damageables.Damageable Fortress()
    {
        var obj = new SceneObject("Fortress");
        obj.AddComponent<Main.Player.Player>();
        var health = obj.AddComponent<Misc.Damageables.Health.HealthComponent>();
        health.Init(50);
        var d = obj.AddComponent<Misc.Damageables.Damageable>();
        d.Team = Misc.Damageables.Team.Player;
        d.Health = health;
        d.ResetHealth();
        return d;
    }

    [Theory]
    [InlineData("g.player.kill", "Player not found")]
    [InlineData("g.player.immortal", "Player not found")]
    [InlineData("g.player.immortal true", "Player not found")]
    [InlineData("game.damageable.kill player", "Player not found")]
    public void Without_a_fortress_the_commands_say_so(string line, string message)
    {
        var r = DevConsole.Execute(line);
        Assert.False(r.Success);
        Assert.Contains(message, DevConsole.Lines[^1].Text);
    }

    [Fact]
    public void Player_damageable_without_a_fortress_logs_and_gives_none()
    {
        var r = DevConsole.Execute("player.damageable");
        Assert.Null(r.Value);
        Assert.Contains(DevConsole.Lines, l => l.Text.Contains("player not found") && l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_fortress_can_be_made_immortal_and_still_be_killed_on_purpose()
    {
        var fortress = Fortress();
        Assert.Same(fortress, DevConsole.Execute("player.damageable").Value);
        Assert.Equal(false, DevConsole.Execute("g.player.immortal").Value);
        Assert.True(DevConsole.Execute("g.player.immortal on").Success);
        fortress.TryDealDamage(20, Misc.Damageables.Team.Enemy, null);
        Assert.Equal(50, fortress.Health!.Current);
        Assert.False(DevConsole.Execute("g.player.immortal maybe").Success);
        Assert.True(fortress.IsImmortal);

        Assert.True(DevConsole.Execute("g.player.kill").Success);
        Assert.False(fortress.IsAlive);
        Assert.True(fortress.IsImmortal);
        Assert.False(DevConsole.Execute("g.player.kill").Success);
    }

    [Fact]
    public void Any_damageable_is_named_by_its_object_for_the_kill_command()
    {
        var fortress = Fortress();
        Assert.False(DevConsole.Execute("game.damageable.kill nobody").Success);
        Assert.True(fortress.IsAlive);
        Assert.True(DevConsole.Execute("game.damageable.kill FORTRESS").Success);
        Assert.False(fortress.IsAlive);
    }
}

/// <summary>Whether the console exists, by its configuration and the kind of build.</summary>
[Collection("Game")]
public sealed class ConsoleSpawnerTests : IDisposable
{
    private readonly Engine.Backends.EngineHost _host = GameTest.NewHost();
    private readonly bool _wasDevelopment = Application.IsDevelopmentBuild;

    public void Dispose()
    {
        Application.IsDevelopmentBuild = _wasDevelopment;
        _host.Dispose();
    }

    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, true)]
    public void The_console_exists_when_switched_on_or_in_a_development_build(bool enable, bool auto, bool development, bool exists)
    {
        Application.IsDevelopmentBuild = development;
        AssetDatabase.Register("Configs/ConsoleConfig", ConsoleConfig.With(enable, auto));
        new SceneObject("Console").AddComponent<ConsoleSpawner>();
        Assert.Equal(exists, DevConsole.Enabled);
        Assert.Equal(exists, DevConsole.Execute("main.levels.index").Success);
    }

    [Fact]
    public void The_shipped_configuration_opens_the_console_in_development_builds_only()
    {
        Application.IsDevelopmentBuild = false;
        new SceneObject("Console").AddComponent<ConsoleSpawner>();
        Assert.False(DevConsole.Enabled);
    }

    [Fact]
    public void A_release_build_keeps_the_console_and_the_camera_keys_shut_unless_configured()
    {
        // The build kind as this test was compiled: a Release run checks what players get.
#if DEBUG
        const bool development = true;
#else
        const bool development = false;
#endif
        Assert.Equal(development, Application.IsDevelopmentBuild);
        new SceneObject("Console").AddComponent<ConsoleSpawner>();
        Assert.Equal(development, DevConsole.Enabled);
        Assert.Equal(development, ConsoleSpawner.DeveloperToolsOn());

        GameTest.SwitchOnConsole();
        Assert.True(DevConsole.Enabled);
        Assert.True(ConsoleSpawner.DeveloperToolsOn());
    }
}
