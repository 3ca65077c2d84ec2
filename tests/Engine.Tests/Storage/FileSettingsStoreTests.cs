using Engine.Storage;

namespace Engine.Tests.Storage;

[Collection("Engine")]
public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "store-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "settings.json");

    public FileSettingsStoreTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Values_round_trip_through_the_file_with_their_kinds()
    {
        using (var s = new FileSettingsStore(FilePath))
        {
            s.SetInt("LevelIndex", 4);
            s.SetFloat("Volume", 0.25f);
            s.SetString("Name", "Ёжик \"quoted\"");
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
        Assert.Equal(9f, s.GetFloat("k", 9f));
        Assert.Equal("d", s.GetString("k", "d"));
        Assert.True(s.HasKey("k"));
        s.DeleteKey("k");
        Assert.False(s.HasKey("k"));
        s.SetString("a", "1");
        s.DeleteAll();
        Assert.False(s.HasKey("a"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("""{ "version": 1, "values": { "k": { "t": "x", "v": 1 } } }""")]
    [InlineData("""{ "version": 1, "values": { "k": { "t": "i", "v": "seven" } } }""")]
    public void A_corrupt_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        using var s = new FileSettingsStore(FilePath);
        Assert.False(s.HasKey("k"));
        Assert.NotNull(s.CorruptBackupPath);
        Assert.Equal(content, File.ReadAllText(s.CorruptBackupPath!));
        s.SetInt("k", 1);
        s.Flush();
        using var again = new FileSettingsStore(FilePath);
        Assert.Equal(1, again.GetInt("k"));
    }

    [Fact]
    public void A_burst_of_writes_is_persisted_once_by_the_background_writer()
    {
        using var s = new FileSettingsStore(FilePath) { WriteDelay = TimeSpan.FromMilliseconds(50) };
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
            s.SetInt("frame", i++);
            Thread.Sleep(2);
        }
        Assert.True(s.WriteCount > 0, "nothing was written while changes kept coming");
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"first write took {watch.Elapsed.TotalMilliseconds:0} ms");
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
            Engine.Core.Application.Quitting += () => throw new InvalidOperationException("a broken quit handler");
            Engine.Core.Application.Quitting += () => Settings.SetInt("SavedAtQuit", 5);
            host.Step();
        }
        finally
        {
            host.Dispose();
        }
        using var r = new FileSettingsStore(FilePath);
        Assert.Equal(5, r.GetInt("SavedAtQuit"));
    }
}
