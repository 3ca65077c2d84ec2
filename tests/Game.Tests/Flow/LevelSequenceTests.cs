/*
 * Runs LevelManager over a registered catalogue of two tutorial and three main levels, and checks
 * which level an index selects, how the index wraps and what a refused level leaves untouched. The
 * constructor registers the catalogue and adds one SimpleLevelGenerator to the manager, which
 * builds through it. Progress lives under the "LevelIndex" save key, which some tests write
 * directly to start from a chosen point.
 */
using Engine.Assets;
using Engine.Core;
using Main.Levels;
using Main.Levels.Configuration;
using Main.Levels.Data;
using Main.Levels.Generators;
using Main.Saving;
using Main.Meta.Analytics;

namespace Game.Tests.Flow;

/// <summary>A level kind no generator of the scene builds.</summary>
public sealed class OtherLevelData : LevelDataBase { }

[Collection("Game")]
public sealed class LevelSequenceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time assets
    /// are registered and scene objects made.
    /// </summary>
    private readonly Engine.Backends.EngineHost _host = GameTest.NewHost();
    private readonly LevelDataBase[] _tutorial;
    private readonly LevelDataBase[] _main;
    private readonly LevelManager _manager;
    private readonly SimpleLevelGenerator _generator;

    public LevelSequenceTests()
    {
        // The two lists share one combined index: T0 and T1 are 0 and 1, M0 to M2 are 2 to 4.
        _tutorial = new LevelDataBase[] { Level("T0"), Level("T1") };
        _main = new LevelDataBase[] { Level("M0"), Level("M1"), Level("M2") };
        AssetDatabase.Register("Configs/LevelsConfig", new LevelsConfig { Tutorial = _tutorial, Main = _main });
        var obj = new SceneObject("Levels");
        _manager = obj.AddComponent<LevelManager>();
        _generator = new SceneObject("Generator").AddComponent<SimpleLevelGenerator>();
        _manager.Generators.Add(_generator);
    }

    /// <summary>
    /// The template builds an empty object named after the level, so a test can tell from the
    /// object's name which level stands.
    /// </summary>
    private static TemplateLevelData Level(string name)
    {
        var t = new Template("Test/" + name, () => new SceneObject(name));
        return new TemplateLevelData { Name = name, LevelTemplate = t };
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tutorials_play_once_then_main_levels_loop_while_the_real_index_counts_on()
    {
        var indexes = new List<int>();
        var real = new List<int>();
        var played = new List<string>();
        var built = new List<SceneObject>();
        // Eight rounds cover both tutorials and two full passes of the main list.
        for (var i = 0; i < 8; i++)
        {
            // Both indexes are read before UnlockNextLevel moves them on at the end of the round.
            indexes.Add(LevelManager.LevelIndex);
            real.Add(LevelManager.LastOpenedLevelIndex);
            LevelManager.Restart();
            played.Add(LevelManager.CurrentLevelData!.Name);
            built.Add(_generator.Level!);
            // The current index is the one that keeps counting: in the sixth round the stored
            // index is back at 2 while this one is 5.
            Assert.Equal(real[^1], LevelManager.CurrentLevelIndex);
            LevelManager.UnlockNextLevel();
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 2, 3, 4 }, indexes);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, real);
        Assert.Equal(new[] { "T0", "T1", "M0", "M1", "M2", "M0", "M1", "M2" }, played);
        // Only the level just built stands; the ones before it were cleaned up.
        Assert.Equal("M2", _generator.Level!.Name);
        // M0 to M2 are played twice, yet each build makes a new object.
        Assert.Equal(8, built.Distinct().Count());
        Assert.All(built.Take(7), level => Assert.True(level.IsDestroyed, level.Name + " was left standing"));
        Assert.False(built[^1].IsDestroyed);
    }

    [Fact]
    public void The_wrap_fires_the_index_event_twice_and_the_statistic_follows_the_combined_index()
    {
        // Index 4 is the last main level. Unlocking first stores 5, one past the end, then folds
        // it to 2, the first main level, so listeners must cope with a value that is briefly out
        // of range.
        SaveSystem.Save("LevelIndex", 4);
        var fired = new List<int>();
        LevelManager.LevelIndexChanged += fired.Add;
        LevelManager.UnlockNextLevel();
        Assert.Equal(new[] { 5, 2 }, fired);
        Assert.Equal(2, LevelManager.LevelIndex);
        Assert.True(VariableTracker.TryGetData(LevelManager.PASSED_LEVELS_KEY, out var stat));
        Assert.Equal(2, stat.CurrentIntValue);
    }

    /// <summary>
    /// For 9, taking off the two tutorials leaves 7, and 7 modulo 3 main levels is 1, which is M1.
    /// </summary>
    [Theory]
    [InlineData(9, "M1")]   // a catalogue that shrank folds back into the main list
    [InlineData(-3, "T0")]  // a damaged negative index plays from the start
    [InlineData(1, "T1")]
    public void A_stored_index_selects_its_level(int stored, string expected)
    {
        SaveSystem.Save("LevelIndex", stored);
        Assert.Equal(expected, LevelManager.LastLevelTemplate.Name);
    }

    [Fact]
    public void An_empty_main_list_is_a_content_error_past_the_tutorials()
    {
        AssetDatabase.Register("Configs/LevelsConfig", new LevelsConfig { Tutorial = _tutorial, Main = Array.Empty<LevelDataBase>() });
        // Drops the config instance already held, so that the catalogue registered just above is
        // the one read.
        global::Configuration.ObjectConfig.ResetAll();
        // Index 2 is the first past the two tutorials, so the empty main list is needed at once.
        SaveSystem.Save("LevelIndex", 2);
        var e = Assert.Throws<AssetLoadException>(() => LevelManager.Restart());
        Assert.Equal(("Configs/LevelsConfig", "Main"), (e.AssetPath, e.Field));
        Assert.StartsWith("no main levels", e.Problem);
    }

    [Theory]
    [InlineData(true, "$type", "этот уровень имеет другой тип (SimpleLevelGenerator builds TemplateLevelData levels, this one is a OtherLevelData)")]
    [InlineData(false, "LevelTemplate", "no level template")]
    public void A_level_no_generator_builds_is_refused_naming_its_file_and_field_before_anything_changes(bool otherKind, string field, string problem)
    {
        // Builds T0 first, so there is a standing level that the refusal must leave alone.
        LevelManager.Restart();
        var built = _generator.Level!;
        var loaded = 0;
        LevelManager.LevelLoaded += () => loaded++;
        var level = otherKind ? (LevelDataBase)new OtherLevelData { Name = "X" } : new TemplateLevelData { Name = "X" };
        // Registering the level ties it to a path, which the exception then reports.
        AssetDatabase.Register("Levels/X", level);
        var e = Assert.Throws<AssetLoadException>(() => LevelManager.Generate(level));
        Assert.Equal("Levels/X", e.AssetPath);
        Assert.Equal(field, e.Field);
        Assert.StartsWith(problem, e.Problem);
        // The refusal comes before any change: no loaded event, the same current data, and the old
        // object alive and still held by the generator.
        Assert.Equal(0, loaded);
        Assert.Equal("T0", LevelManager.CurrentLevelData!.Name);
        Assert.True(built.IsAlive());
        Assert.Same(built, _generator.Level);
    }

    [Fact]
    public void Tutorial_test_needs_the_very_level_generated()
    {
        LevelManager.Restart();
        Assert.True(LevelManager.IsTutorialLevelIndex(0));
        LevelManager.LoadNextLevel();
        Assert.Equal(1, LevelManager.CurrentLevelIndex);
        // Index 0 is still a tutorial in the catalogue, but the level now generated is number 1,
        // so the answer is no.
        Assert.False(LevelManager.IsTutorialLevelIndex(0));
        Assert.Equal(0, LevelManager.LevelIndex); // the console's jumps store nothing
    }
}
