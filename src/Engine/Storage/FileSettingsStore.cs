using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The store persisted to one JSON file. Memory is the truth; a background writer saves within about
/// 100 ms of a change (temp file, flush, atomic rename), and <see cref="Flush"/> writes at once.
/// A file that cannot be read is moved aside as a backup and the game starts from defaults.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore, IDisposable
{
    private const int FormatVersion = 1;
    private readonly string _path;
    private readonly object _writeLock = new();
    private readonly Timer _timer;
    private int _dirtyGeneration;
    private int _writtenGeneration;
    private int _timerArmed;
    private bool _disposed;

    public TimeSpan WriteDelay { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Number of times the file was written (tests check bursts coalesce).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Where a corrupt file was moved, if one was found at start.</summary>
    public string? CorruptBackupPath { get; private set; }

    public string FilePath => _path;

    public FileSettingsStore(string path)
    {
        _path = Path.GetFullPath(path);
        _timer = new Timer(_ => OnTimer(), null, Timeout.Infinite, Timeout.Infinite);
        Load();
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                throw new JsonException("no 'values' object");
            var loaded = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            foreach (var p in values.EnumerateObject())
            {
                var e = p.Value;
                var kind = e.GetProperty("t").GetString();
                var v = e.GetProperty("v");
                loaded[p.Name] = kind switch
                {
                    "i" => new StoredValue(StoredKind.Int, v.GetInt32(), 0f, null),
                    "f" => new StoredValue(StoredKind.Float, 0, ReadFloat(v), null),
                    "s" => new StoredValue(StoredKind.String, 0, 0f, v.GetString() ?? ""),
                    _ => throw new JsonException($"key '{p.Name}' has unknown kind '{kind}'"),
                };
            }
            lock (Gate)
            {
                Values.Clear();
                foreach (var kv in loaded) Values[kv.Key] = kv.Value;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException
                                       or IOException or UnauthorizedAccessException)
        {
            var backup = _path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(_path, backup, true);
                CorruptBackupPath = backup;
                Log.Error($"settings file '{_path}' is unreadable ({e.Message}); kept it as '{backup}' and starting from defaults");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"settings file '{_path}' is unreadable ({e.Message}) and could not be moved aside ({moveError.Message}); starting from defaults");
            }
            lock (Gate) Values.Clear();
        }
    }

    private static float ReadFloat(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => v.GetSingle(),
        JsonValueKind.String => v.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            var s => float.Parse(s!, CultureInfo.InvariantCulture),
        },
        _ => throw new JsonException("float value is neither a number nor text"),
    };

    protected override void OnChanged()
    {
        Interlocked.Increment(ref _dirtyGeneration);
        if (_disposed) return;
        // One pending timer coalesces a burst of changes into one write. It is armed by the first change
        // only: re-arming on every change would postpone the write for as long as changes keep coming
        // (a value set every frame would then reach the disk only at quit).
        if (Interlocked.Exchange(ref _timerArmed, 1) == 0) _timer.Change(WriteDelay, Timeout.InfiniteTimeSpan);
    }

    private void OnTimer()
    {
        // Disarmed before the snapshot: a change made while writing arms the next write.
        Volatile.Write(ref _timerArmed, 0);
        WriteIfDirty();
    }

    public override void Save() => OnChanged();

    public override void Flush() => WriteIfDirty();

    private void WriteIfDirty()
    {
        lock (_writeLock)
        {
            var gen = Volatile.Read(ref _dirtyGeneration);
            if (gen == _writtenGeneration) return;
            Dictionary<string, StoredValue> snapshot = Snapshot();
            try
            {
                WriteFile(snapshot);
                _writtenGeneration = gen;
                WriteCount++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"could not save settings to '{_path}': {e.Message}");
            }
        }
    }

    private void WriteFile(Dictionary<string, StoredValue> snapshot)
    {
        var dir = Path.GetDirectoryName(_path)!;
        Directory.CreateDirectory(dir);
        var tmp = _path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("version", FormatVersion);
                w.WriteStartObject("values");
                var keys = new List<string>(snapshot.Keys);
                keys.Sort(StringComparer.Ordinal);
                foreach (var k in keys)
                {
                    var v = snapshot[k];
                    w.WriteStartObject(k);
                    switch (v.Kind)
                    {
                        case StoredKind.Int: w.WriteString("t", "i"); w.WriteNumber("v", v.Int); break;
                        case StoredKind.Float:
                            w.WriteString("t", "f");
                            if (float.IsFinite(v.Float)) w.WriteNumber("v", v.Float);
                            else w.WriteString("v", v.Float.ToString(CultureInfo.InvariantCulture));
                            break;
                        default: w.WriteString("t", "s"); w.WriteString("v", v.String); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            fs.Flush(true);
        }
        File.Move(tmp, _path, true);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _timer.Change(Timeout.Infinite, Timeout.Infinite);
        _timer.Dispose();
        WriteIfDirty();
    }

    public override string ToString() => new StringBuilder("FileSettingsStore(").Append(_path).Append(')').ToString();
}
