/*
 * Plays two short runs against one settings file, then opens the file afresh to check which keys
 * SaveSystem leaves there. LevelIndex reaches 2 only if the second run loads what the first one
 * stored.
 */
using Engine.Core;
using Engine.Storage;
using Main.Saving;

namespace Game.Tests.Foundation;

[Collection("Game")]
public sealed class HeadlessSaveRunTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps leftovers of other runs from being loaded.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "headless-run-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose()
    {
        if (File.Exists(_file)) File.Delete(_file);
    }

    private sealed class Progress : Behaviour
    {
        protected override void Start()
        {
            SaveSystem.Save("LevelIndex", SaveSystem.Load("LevelIndex", 0) + 1);
            SaveSystem.Save("PlaysCount", "1");
        }
    }

    [Fact]
    public void Keys_stored_during_a_run_land_in_the_settings_file_with_their_index()
    {
        for (var run = 1; run <= 2; run++)
        {
            using var host = GameTest.NewHost();
            // Set before the component exists, since Start loads and saves through this store.
            Settings.Store = new FileSettingsStore(_file);
            new SceneObject("progress").AddComponent<Progress>();
            host.Step(3);
        }

        using var reread = new FileSettingsStore(_file);
        var stored = reread.Snapshot();
        Assert.Equal(2, stored["LevelIndex"].Int);
        Assert.Equal("1", stored["PlaysCount"].String);
        // Still 2 after the second run: saving a known key again takes no new slot.
        Assert.Equal(2, stored["ss.keysCount"].Int);
        Assert.Equal("LevelIndex", stored["ss.0"].String);
        Assert.Equal("PlaysCount", stored["ss.1"].String);
        Assert.Equal(0, stored["ss i.LevelIndex"].Int);
        Assert.Equal(1, stored["ss i.PlaysCount"].Int);
        Assert.Equal(7, stored.Count); // two values, the count, two slots, two index entries
    }
}
