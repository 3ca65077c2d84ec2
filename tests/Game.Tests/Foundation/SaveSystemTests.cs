/*
 * Drives the static SaveSystem against a real settings file and checks both the loaded values and
 * the entries stored. NewRun points Settings.Store at the file, so a second NewRun in one test
 * plays a later start of the program over the same data. ReloadFile flushes and opens the file
 * through a second store, which lets assertions see what reached the disk. Beside the values sits
 * an index: one key count, and for an indexed key a slot-to-name and a name-to-slot entry. xUnit
 * builds a new instance per test case, so cases do not share a directory.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Storage;
using Main.Saving;

namespace Game.Tests.Foundation;

public sealed class TimerRecord
{
    public long Start;
    public float Period = 86400f;
    /// <summary>
    /// Stored although private, under the field's own name: RoundTrip looks for _earned in the
    /// JSON, so renaming the field breaks that check.
    /// </summary>
    [Serialized] private int _earned;

    public int Earned { get => _earned; set => _earned = value; }
}

/// <summary>
/// Second is 7 and not its position 1, so mixing up value and position would not load back as
/// Second.
/// </summary>
public enum FixtureKind { First = 0, Second = 7 }

[Collection("Game")]
public sealed class SaveSystemTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "save-tests-" + Guid.NewGuid().ToString("N"));
    private string SettingsFile => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>A fresh host whose store is the settings file (kept from earlier runs of the test).</summary>
    private Engine.Backends.EngineHost NewRun()
    {
        var host = GameTest.NewHost();
        // Set after the host is made, so the file store is the one in force whatever NewHost
        // assigned.
        Settings.Store = new FileSettingsStore(SettingsFile);
        return host;
    }

    private Dictionary<string, StoredValue> ReloadFile()
    {
        Settings.Flush();
        using var reread = new FileSettingsStore(SettingsFile);
        return reread.Snapshot();
    }

    [Fact]
    public void First_save_writes_the_value_and_three_index_keys_that_a_later_run_reads_back()
    {
        using (NewRun())
        {
            SaveSystem.Save("LevelIndex", 3);
            SaveSystem.Save("LevelIndex", 4); // changes only the value
            var stored = ReloadFile();
            // Value, count, name-to-slot and slot-to-name make four entries; the second save of
            // the same key adds none.
            Assert.Equal(4, stored.Count);
            Assert.Equal(new StoredValue(StoredKind.Int, 4, 0f, null), stored["LevelIndex"]);
            Assert.Equal(new StoredValue(StoredKind.Int, 1, 0f, null), stored["ss.keysCount"]);
            Assert.Equal(new StoredValue(StoredKind.Int, 0, 0f, null), stored["ss i.LevelIndex"]);
            Assert.Equal(new StoredValue(StoredKind.String, 0, 0f, "LevelIndex"), stored["ss.0"]);
        }
        using (NewRun())
        {
            Assert.Equal(4, SaveSystem.Load("LevelIndex", 0));
            SaveSystem.Save("Gun.Active", 1); // the count is read from the file, not restarted
            Assert.Equal(new[] { "LevelIndex", "Gun.Active" }, SaveSystem.GetAllKeys());
            var stored = ReloadFile();
            // The stored count of 1 made slot 1 the next free one; a restart at 0 would have
            // overwritten LevelIndex in ss.0.
            Assert.Equal("Gun.Active", stored["ss.1"].String);
            Assert.Equal(1, stored["ss i.Gun.Active"].Int);
        }
    }

    /// <summary>
    /// Two keys are saved first, so the true count is 2 and no case matches it; null removes the
    /// entry. Were a stored 1 believed, LicenseAccept would take slot 1 and push Gun.Active out of
    /// the index. A recount to 2 gives it slot 2, SkinIDG slot 3, and leaves the count at 4.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(null)]
    public void A_key_count_that_does_not_match_the_index_is_recounted_so_new_keys_take_free_slots(int? storedCount)
    {
        using var host = NewRun();
        SaveSystem.Save("LevelIndex", 3);
        SaveSystem.Save("Gun.Active", 1);
        if (storedCount is { } c) Settings.SetInt("ss.keysCount", c);
        else Settings.DeleteKey("ss.keysCount");
        PreferencesSavingType.ResetAll(); // as a new run reads it

        SaveSystem.Save("LicenseAccept", 1);
        SaveSystem.Save("SkinIDG", 2);

        Assert.Equal(new[] { "LevelIndex", "Gun.Active", "LicenseAccept", "SkinIDG" }, SaveSystem.GetAllKeys());
        Assert.Equal(2, Settings.GetInt("ss i.LicenseAccept"));
        Assert.Equal(4, Settings.GetInt("ss.keysCount"));
    }

    [Fact]
    public void Delete_then_save_keeps_the_slot_at_minus_one_and_delete_all_restarts_the_count()
    {
        using var host = NewRun();
        SaveSystem.Save("A", 1);
        SaveSystem.Save("B", 2);
        SaveSystem.DeleteKey("A");
        Assert.False(SaveSystem.HasKey("A"));
        Assert.Equal(new[] { "B" }, SaveSystem.GetAllKeys());
        SaveSystem.Save("A", 5);
        Assert.Equal(5, SaveSystem.Load("A", 0));
        // A deleted key is marked -1 in its name-to-slot entry, and saving it again does not clear
        // the mark: the value loads, but GetAllKeys leaves it out.
        Assert.Equal(-1, Settings.GetInt("ss i.A"));
        Assert.Equal(new[] { "B" }, SaveSystem.GetAllKeys());

        SaveSystem.DeleteAll();
        SaveSystem.Save("C", "x");
        var stored = ReloadFile();
        // DeleteAll drops the index with the values, so C becomes slot 0 and the count goes from 0
        // to 1.
        Assert.Equal(1, stored["ss.keysCount"].Int);
        Assert.Equal("C", stored["ss.0"].String);
        Assert.False(stored.ContainsKey("B"));
    }

    [Fact]
    public void Values_round_trip_through_the_file_in_their_encodings()
    {
        // A comma-decimal culture must not change what is stored.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // By default 0.1 is formatted as 0,1 under de-DE, so the check for 0.1 in RoundTrip fails
        // if that conversion uses the current culture.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try { RoundTrip(); }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    private void RoundTrip()
    {
        var record = new TimerRecord { Start = 1234567890123, Earned = 4 };
        using (NewRun())
        {
            SaveSystem.Save("f", 2.5f);
            SaveSystem.Save("s", "1.5");
            SaveSystem.Save("b", true);
            SaveSystem.Save("d", 0.1);
            // This is 2^53 + 1, the smallest positive integer a double cannot hold; a long passed
            // through one would come back ending in 992.
            SaveSystem.Save("l", 9007199254740993L);
            SaveSystem.Save("e", FixtureKind.Second);
            SaveSystem.Save("Meta.Daily.Timer", record);
            SaveSystem.Save<int?>("ni", 5);
            SaveSystem.Save<float?>("nf", 0.75f);
            var stored = ReloadFile();
            Assert.Equal(StoredKind.Int, stored["ni"].Kind);
            Assert.Equal("True", stored["b"].String);
            Assert.Equal("0.1", stored["d"].String);
            Assert.Equal(StoredKind.Int, stored["e"].Kind);
            using var json = JsonDocument.Parse(stored["Meta.Daily.Timer"].String!);
            Assert.Equal(1234567890123, json.RootElement.GetProperty("Start").GetInt64());
            Assert.Equal(4, json.RootElement.GetProperty("_earned").GetInt32());
        }
        using (NewRun())
        {
            Assert.Equal(2.5f, SaveSystem.Load("f", 0f));
            Assert.Equal("1.5", SaveSystem.Load("s", ""));
            Assert.True(SaveSystem.Load("b", false));
            Assert.Equal(0.1, SaveSystem.Load("d", 0.0));
            Assert.Equal(9007199254740993L, SaveSystem.Load("l", 0L));
            Assert.Equal(FixtureKind.Second, SaveSystem.Load("e", FixtureKind.First));
            Assert.Equal(5, SaveSystem.Load<int?>("ni", null));
            Assert.Equal(0.75f, SaveSystem.Load<float?>("nf", null));
            Assert.Null(SaveSystem.Load<int?>("s", null)); // text under the key: the default
            var back = SaveSystem.Load<TimerRecord?>("Meta.Daily.Timer", null)!;
            Assert.Equal(record.Start, back.Start);
            Assert.Equal(4, back.Earned);
            Assert.Equal(86400f, back.Period);
            Assert.Equal("2.5", SaveSystem.LoadRaw("f"));
        }
    }

    [Fact]
    public void Bad_or_missing_values_give_the_default()
    {
        using var host = NewRun();
        // Compared by reference below: a failed load has to hand back this very object, not an
        // equal or half-filled one.
        var fallback = new TimerRecord { Start = -1 };
        SaveSystem.Save("text", "hello");
        SaveSystem.Save("empty", "");
        SaveSystem.Save("corrupt", "{ not json");
        Assert.Equal(9, SaveSystem.Load("text", 9));          // kind mismatch
        Assert.Equal(9, SaveSystem.Load("absent", 9));
        Assert.Same(fallback, SaveSystem.Load("empty", fallback));
        Assert.Same(fallback, SaveSystem.Load("corrupt", fallback)); // logged, not thrown
        var assetFallback = DataAsset.Create<FixtureConfig>();
        // Unlike the corrupt entry this is valid JSON; the failure comes from converting Value.
        SaveSystem.Save("badAsset", "{\"Value\":\"not a number\"}");
        Assert.Same(assetFallback, SaveSystem.Load("badAsset", assetFallback)); // a data-asset record too
        Assert.Same(fallback, SaveSystem.Load("absent", fallback));
        // Bools and doubles are stored as text, so here the kind fits and it is parsing hello that
        // fails.
        Assert.True(SaveSystem.Load("text", true));
        Assert.Equal(1.5, SaveSystem.Load("text", 1.5));
    }

    [Fact]
    public void Raw_values_read_as_text_and_keep_their_kind_when_written()
    {
        using var host = NewRun();
        SaveSystem.Save("i", -1);
        SaveSystem.Save("f", 2.5f);
        SaveSystem.Save("s", "abc");
        Assert.Equal("-1", SaveSystem.LoadRaw("i"));
        Assert.Equal("2.5", SaveSystem.LoadRaw("f"));
        Assert.Equal("abc", SaveSystem.LoadRaw("s"));
        Assert.Equal("", SaveSystem.LoadRaw("absent"));

        // For an existing key the stored kind decides how the text is taken: 42 remains a string
        // under s, while under i only a readable int replaces the value, so oops leaves 7.
        SaveSystem.SaveRaw("s", "42");      // stays text
        SaveSystem.SaveRaw("i", "7");
        SaveSystem.SaveRaw("i", "oops");    // not an int: refused
        SaveSystem.SaveRaw("f", "0.25");
        SaveSystem.SaveRaw("new", "3");     // a new key takes the kind the text reads as
        Assert.Equal("42", SaveSystem.Load("s", ""));
        Assert.Equal(7, SaveSystem.Load("i", 0));
        Assert.Equal(0.25f, SaveSystem.Load("f", 0f));
        Assert.Equal(3, SaveSystem.Load("new", 0));
        // SaveRaw writes a new key's value without adding it to the index.
        Assert.DoesNotContain("new", SaveSystem.GetAllKeys());
    }

    [Fact]
    public void Save_config_without_a_backend_fails_with_a_clear_message()
    {
        using var host = NewRun();
        var config = DataAsset.Create<SaveConfig>();
        config.SavingBackend = null;
        AssetDatabase.Register("Configs/SaveConfig", config);
        var e = Assert.Throws<InvalidOperationException>(() => SaveSystem.Save("x", 1));
        Assert.Contains("SavingBackend", e.Message);
    }
}
