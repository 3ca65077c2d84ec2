/*
 * Checks the file-backed settings store against real files in a temporary folder. A test usually
 * writes or damages the file, opens a store on it, then opens a second store on the same path, so
 * the values compared come from the file and not from memory. The cases run from round trips
 * through damaged content, refused reads and failing writes to the background writer and the flush
 * at quit. Tests that inspect log output subscribe to the static log event around the code they
 * watch and unsubscribe in a finally block, because a leftover listener would outlive the test.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they touch
/// static state: the log event, the quit event and Settings.Store.
/// </summary>
[Collection("Engine")]
public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no two cases share a
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "store-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "settings.json");

    public FileSettingsStoreTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// Runs after the test method has returned, when the stores held by using declarations are
    /// already disposed. The recursive delete also takes backups and copies along.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Values_round_trip_through_the_file_with_their_kinds()
    {
        // The block ends before the second store opens. Nothing calls Flush here, so disposing the
        // store has to leave the values on disk.
        using (var s = new FileSettingsStore(FilePath))
        {
            s.SetInt("LevelIndex", 4);
            s.SetFloat("Volume", 0.25f);
            s.SetString("Name", "Ёжик \"quoted\"");
            // JSON has no number literal for NaN, so this value needs a form of its own in the
            // file.
            s.SetFloat("Odd", float.NaN);
        }
        using var r = new FileSettingsStore(FilePath);
        Assert.Equal(4, r.GetInt("LevelIndex"));
        Assert.Equal(0.25f, r.GetFloat("Volume"));
        Assert.Equal("Ёжик \"quoted\"", r.GetString("Name"));
        Assert.True(float.IsNaN(r.GetFloat("Odd")));
    }

    [Fact]
    public void Reading_a_key_as_another_kind_gives_the_default()
    {
        var s = new MemorySettingsStore();
        s.SetInt("k", 3);
        // The stored 3 is not converted to 3f: a kind mismatch yields the caller's default, 9f,
        // and the key itself stays present.
        Assert.Equal(9f, s.GetFloat("k", 9f));
        Assert.Equal("d", s.GetString("k", "d"));
        Assert.True(s.HasKey("k"));
        s.DeleteKey("k");
        Assert.False(s.HasKey("k"));
        s.SetString("a", "1");
        s.DeleteAll();
        Assert.False(s.HasKey("a"));
    }

    /// <summary>
    /// The rows fail at different depths: text that does not parse, valid JSON whose root is an
    /// array, and an object that has a version but no "values".
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("""{ "version": 1, "entries": {} }""")]
    public void A_file_that_is_not_a_settings_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        using var s = new FileSettingsStore(FilePath);
        Assert.Equal(0, s.Count);
        Assert.NotNull(s.CorruptBackupPath);
        Assert.Equal(content, File.ReadAllText(s.CorruptBackupPath!));
        // Setting the broken file aside must not stop saving: a new value still reaches the
        // original path.
        s.SetInt("k", 1);
        s.Flush();
        using var again = new FileSettingsStore(FilePath);
        Assert.Equal(1, again.GetInt("k"));
    }

    /// <summary>
    /// The rows cover an integer beyond the int range, a fraction stored as an int, an unknown
    /// kind, a missing kind, a missing value, entries that are not objects, values of the wrong
    /// JSON type, and a number too large for a float.
    /// </summary>
    [Theory]
    [InlineData("""{ "t": "i", "v": 1e20 }""")]
    [InlineData("""{ "t": "i", "v": 2.5 }""")]
    [InlineData("""{ "t": "x", "v": 1 }""")]
    [InlineData("""{ "v": 1 }""")]
    [InlineData("""{ "t": "i" }""")]
    [InlineData("null")]
    [InlineData("7")]
    [InlineData("""{ "t": "i", "v": "seven" }""")]
    [InlineData("""{ "t": "f", "v": "fast" }""")]
    [InlineData("""{ "t": "f", "v": 1e300 }""")]
    [InlineData("""{ "t": "s", "v": 3 }""")]
    public void One_damaged_entry_costs_only_its_own_key(string entry)
    {
        var content = $$"""
            { "version": 1, "values": {
              "LicenseAccept": { "t": "i", "v": 1 },
              "Broken\u001b[2J": {{entry}},
              "Volume": { "t": "f", "v": 0.5 },
              "Name": { "t": "s", "v": "Ёжик" } } }
            """;
        File.WriteAllText(FilePath, content);
        using var s = OpenLoggingWarnings(out var warnings);
        Assert.Equal(1, s.GetInt("LicenseAccept"));
        Assert.Equal(0.5f, s.GetFloat("Volume"));
        Assert.Equal("Ёжик", s.GetString("Name"));
        Assert.Equal(3, s.Count);
        Assert.Equal(new[] { "Broken\u001b[2J" }, s.SkippedKeys);
        // The key is named, escaped, and the original file is kept whole beside the store.
        Assert.Contains(warnings, w => w.Contains("skipped key 'Broken\\e[2J'"));
        // A raw escape character followed by [2J is the terminal sequence that clears the screen,
        // so the log line must carry only the escaped spelling.
        Assert.DoesNotContain(warnings, w => w.Contains('\u001b'));
        Assert.Equal(content, File.ReadAllText(s.CorruptBackupPath!));
        // No value was set since loading, so the skipped entry alone has to be reason enough for
        // the file to be rewritten.
        s.Flush();
        // The file is written back without the damaged entry; the backup keeps it.
        using var again = new FileSettingsStore(FilePath);
        Assert.Empty(again.SkippedKeys);
        Assert.Equal(3, again.Count);
        Assert.Equal(content, File.ReadAllText(s.CorruptBackupPath!));
    }

    /// <summary>
    /// Each @ marks the byte to be broken: in the value, in the kind, and in the key itself.
    /// </summary>
    [Theory]
    [InlineData("""{ "t": "s", "v": "bad@" }""", "Broken")]
    [InlineData("""{ "t": "@", "v": 1 }""", "Broken")]
    [InlineData("""{ "t": "s", "v": "fine" }""", "Bro@ken")]
    public void An_entry_with_invalid_utf8_in_a_string_costs_only_its_own_key(string entry, string key)
    {
        // The parser accepts these bytes inside a string; only reading the string as text finds them.
        var content = $$"""
            { "version": 1, "values": {
              "LicenseAccept": { "t": "i", "v": 1 },
              "{{key}}": {{entry}},
              "Name": { "t": "s", "v": "Ёжик" } } }
            """;
        // The swap is done on bytes because a C# string cannot carry invalid UTF-8. No byte of
        // "Ёжик" can match the marker, since UTF-8 encodes non-ASCII characters only with bytes of
        // 0x80 and above.
        var bytes = InvalidUtf8At('@', System.Text.Encoding.UTF8.GetBytes(content));
        File.WriteAllBytes(FilePath, bytes);
        using var s = OpenLoggingWarnings(out var warnings);
        Assert.Equal(1, s.GetInt("LicenseAccept"));
        Assert.Equal("Ёжик", s.GetString("Name"));
        Assert.Equal(2, s.Count);
        var skipped = Assert.Single(s.SkippedKeys);
        // Only the start is compared, because in the last row the key's fourth byte is the invalid
        // one.
        Assert.StartsWith("Bro", skipped);
        Assert.Contains(warnings, w => w.Contains("skipped key 'Bro") && w.Contains("UTF-8"));
        Assert.Equal(bytes, File.ReadAllBytes(s.CorruptBackupPath!));
        s.Flush();
        using var again = new FileSettingsStore(FilePath);
        Assert.Empty(again.SkippedKeys);
        Assert.Equal(2, again.Count);
    }

    /// <summary>Opens the store on the test's file, with the warnings its load logged.</summary>
    private FileSettingsStore OpenLoggingWarnings(out List<string> warnings)
    {
        // A local function cannot capture an out parameter, so the listener fills this list and
        // the caller receives the same instance.
        var logged = new List<string>();
        void Listen(Engine.Core.LogLevel level, string text) { if (level >= Engine.Core.LogLevel.Warning) logged.Add(text); }
        warnings = logged;
        // Subscribed before the constructor runs, since loading happens there; warnings logged
        // after it returns are not collected.
        Engine.Core.Log.Written += Listen;
        try
        {
            return new FileSettingsStore(FilePath);
        }
        finally
        {
            Engine.Core.Log.Written -= Listen;
        }
    }

    /// <summary>Replaces each marker byte with a lone continuation byte, which is never valid UTF-8.</summary>
    private static byte[] InvalidUtf8At(char marker, byte[] bytes)
    {
        for (var i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)marker) bytes[i] = 0x80;
        return bytes;
    }

    [Fact]
    public void A_byte_order_mark_before_the_json_is_accepted()
    {
        File.WriteAllText(FilePath, """{ "version": 1, "values": { "LevelIndex": { "t": "i", "v": 4 } } }""", new System.Text.UTF8Encoding(true));
        // Confirms that the encoding really wrote the mark; without it the test would pass while
        // proving nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(FilePath)[0]);
        using var s = new FileSettingsStore(FilePath);
        Assert.Equal(4, s.GetInt("LevelIndex"));
        Assert.Null(s.CorruptBackupPath);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_overwritten()
    {
        const string content = """{ "version": 1, "values": { "LicenseAccept": { "t": "i", "v": 1 } } }""";
        File.WriteAllText(FilePath, content);
        var errors = new List<string>();
        void Listen(Engine.Core.LogLevel level, string text) { if (level == Engine.Core.LogLevel.Error) errors.Add(text); }
        Engine.Core.Log.Written += Listen;
        try
        {
            // The second argument stands in for reading the file and throws, while the file on
            // disk stays readable for the check below.
            using (var s = new FileSettingsStore(FilePath, _ => throw new UnauthorizedAccessException("Access to the path is denied.")))
            {
                Assert.False(s.HasKey("LicenseAccept"));
                Assert.False(s.Persists);
                Assert.NotNull(s.UnreadableReason);
                // The value differs from the stored 1, so a write by Flush or by the Dispose that
                // follows would show in the file.
                s.SetInt("LicenseAccept", 0);
                s.Flush();
            }
            Assert.Equal(content, File.ReadAllText(FilePath));
            // An unreadable file is not a corrupt one, so no backup may appear.
            Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
            var error = Assert.Single(errors);
            Assert.Contains("cannot be read", error);
            Assert.Contains("nothing will be saved", error);
        }
        finally
        {
            Engine.Core.Log.Written -= Listen;
        }
    }

    [Fact]
    public void A_failing_write_is_reported_once_and_the_values_reach_the_file_when_it_can_be_written()
    {
        // A plain file occupies the folder's name, so the settings folder cannot exist and each
        // write fails.
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the settings folder should be");
        var path = Path.Combine(blocked, "settings.json");
        var lines = new List<(Engine.Core.LogLevel, string)>();
        void Listen(Engine.Core.LogLevel level, string text) => lines.Add((level, text));
        Engine.Core.Log.Written += Listen;
        try
        {
            // With an hour's delay the timer stays out of the way and only the Flush calls write.
            using var s = new FileSettingsStore(path) { WriteDelay = TimeSpan.FromHours(1) };
            for (var i = 0; i < 3; i++)
            {
                s.SetInt("LevelIndex", i);
                s.Flush();
            }
            Assert.Single(lines, l => l.Item1 == Engine.Core.LogLevel.Error);
            File.Delete(blocked);
            // Nothing is set after the failures, so the last value, 2, must still be pending from
            // the failed flushes.
            s.Flush();
            Assert.Contains(lines, l => l.Item2.Contains("saved to") && l.Item2.Contains("again"));
            using var r = new FileSettingsStore(path);
            Assert.Equal(2, r.GetInt("LevelIndex"));
        }
        finally
        {
            Engine.Core.Log.Written -= Listen;
        }
    }

    [Fact]
    public void A_burst_of_writes_is_persisted_once_by_the_background_writer()
    {
        using var s = new FileSettingsStore(FilePath) { WriteDelay = TimeSpan.FromMilliseconds(50) };
        // The values run from 0 to 499 and should all fall within one delay, giving a single write
        // that holds 499.
        for (var i = 0; i < 500; i++) s.SetInt("counter", i);
        // The writer is on a timer; wait on it with a generous bound rather than a fixed sleep.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (s.WriteCount == 0 && DateTime.UtcNow < deadline) Thread.Yield();
        Assert.Equal(1, s.WriteCount);
        using var r = new FileSettingsStore(Path.Combine(_dir, "settings.json"));
        Assert.Equal(499, r.GetInt("counter"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Changes_that_keep_coming_still_reach_the_file_within_the_write_delay()
    {
        // A value set every frame must not hold the writer back until quit.
        using var s = new FileSettingsStore(FilePath) { WriteDelay = TimeSpan.FromMilliseconds(50) };
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var i = 0;
        while (s.WriteCount == 0 && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            // Changes arrive about every 2 ms, far closer together than the 50 ms delay, so a
            // writer that restarted its wait on each change would not get to write.
            s.SetInt("frame", i++);
            Thread.Sleep(2);
        }
        Assert.True(s.WriteCount > 0, "nothing was written while changes kept coming");
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"first write took {watch.Elapsed.TotalMilliseconds:0} ms");
        // Values set after the background write may not be in the file yet, so they are flushed
        // before it is copied.
        s.Flush();
        File.Copy(FilePath, Path.Combine(_dir, "copy.json"));
        using var copy = new FileSettingsStore(Path.Combine(_dir, "copy.json"));
        Assert.Equal(s.GetInt("frame"), copy.GetInt("frame"));
    }

    [Fact]
    public void Quitting_flushes_what_the_quit_handlers_stored_even_when_one_of_them_throws()
    {
        var host = new Engine.Backends.EngineHost(new Engine.Backends.HeadlessBackend());
        try
        {
            Settings.Store = new FileSettingsStore(FilePath) { WriteDelay = TimeSpan.FromHours(1) };
            // Subscribed first on purpose of order: a plain event call would stop at this
            // exception and not reach the handler that stores the value.
            Engine.Core.Application.Quitting += () => throw new InvalidOperationException("a broken quit handler");
            Engine.Core.Application.Quitting += () => Settings.SetInt("SavedAtQuit", 5);
            host.Step();
        }
        finally
        {
            // The test itself does not flush the store, so shutting down the host must do it, and
            // only after the quit handlers, or SavedAtQuit would be missing.
            host.Dispose();
        }
        using var r = new FileSettingsStore(FilePath);
        Assert.Equal(5, r.GetInt("SavedAtQuit"));
    }
}
