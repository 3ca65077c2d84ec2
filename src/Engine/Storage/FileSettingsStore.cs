using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The store persisted to one JSON file. Memory is the truth; a background writer saves within about
/// 100 ms of a change (temp file, flush, atomic rename), and <see cref="Flush"/> writes at once.
/// The file is read entry by entry: a damaged entry is skipped and logged by key, the rest is kept, and
/// the original is kept aside as a backup; a file that is not a settings file at all is moved aside and
/// the game starts from defaults. A file that exists but cannot be read (permissions, a lock) is never
/// overwritten: the run plays from defaults and saves nothing.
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
    private readonly Func<string, byte[]> _readFile;
    private bool _persistDisabled;
    private bool _writeFailing;

    public TimeSpan WriteDelay { get; init; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Number of times the file was written (tests check bursts coalesce).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Where a corrupt file was moved, if one was found at start.</summary>
    public string? CorruptBackupPath { get; private set; }

    public string FilePath => _path;

    /// <summary>The keys skipped at load because their entries were damaged.</summary>
    public IReadOnlyList<string> SkippedKeys { get; private set; } = Array.Empty<string>();

    /// <summary>Why the file could not be read at all, when it could not (nothing is then written to it).</summary>
    public string? UnreadableReason { get; private set; }

    /// <summary>
    /// False when changes never reach the disk: the file could not be read, or the store was opened
    /// <see cref="ReadOnly"/> (a data folder the game cannot write to).
    /// </summary>
    public bool Persists => !_persistDisabled && !ReadOnly;

    /// <summary>Loads the file but never writes it.</summary>
    public bool ReadOnly { get; init; }

    public FileSettingsStore(string path) : this(path, File.ReadAllBytes) { }

    internal FileSettingsStore(string path, Func<string, byte[]> readFile)
    {
        _readFile = readFile;
        _path = Path.GetFullPath(path);
        _timer = new Timer(_ => OnTimer(), null, Timeout.Infinite, Timeout.Infinite);
        Load();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(_path) && !Directory.Exists(_path)) return;
            bytes = _readFile(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The progress may be intact behind a permission or a lock: replacing it with defaults would
            // lose it, so nothing is written to this file for the rest of the run.
            _persistDisabled = true;
            UnreadableReason = e.Message;
            Log.Error($"settings file '{_path}' cannot be read ({e.Message}): playing from defaults, and nothing will be saved " +
                      "this run so that the file is left as it is");
            return;
        }

        JsonElement values;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(WithoutByteOrderMark(bytes));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out values) || values.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                throw new JsonException("no 'values' object");
            }
        }
        catch (JsonException e)
        {
            KeepAside($"is not a settings file ({e.Message}); starting from defaults");
            lock (Gate) Values.Clear();
            return;
        }

        // Entry by entry: one damaged value costs that key only, never the rest of the player's progress.
        var loaded = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var skipped = new List<string>();
        using (doc)
        {
            foreach (var p in values.EnumerateObject())
            {
                var name = NameOf(p, out var nameReadable);
                StoredValue value = default;
                string problem;
                try
                {
                    if (!nameReadable) problem = "the key is not valid UTF-8";
                    else if (TryReadEntry(p.Value, out value, out problem)) { loaded[name] = value; continue; }
                }
                catch (InvalidOperationException)
                {
                    // The parser lets bytes that are not UTF-8 through inside strings; only reading the
                    // string as text finds them. That is damage to this entry, not to the file.
                    problem = "a text in it is not valid UTF-8";
                }
                skipped.Add(name);
                Log.Warning($"settings file '{_path}': skipped key '{Excerpt.Of(name)}' ({problem})");
            }
        }
        lock (Gate)
        {
            Values.Clear();
            foreach (var kv in loaded) Values[kv.Key] = kv.Value;
        }
        SkippedKeys = skipped;
        if (skipped.Count > 0)
        {
            KeepAside($"had {skipped.Count} unreadable {(skipped.Count == 1 ? "entry" : "entries")}; kept the other {loaded.Count}", copy: true);
            // Written back clean soon, so the next start does not find (and back up) the same damage again.
            OnChanged();
        }
    }

    /// <summary>Moves (or copies, when the readable part is kept) the file aside so what was in it is never lost.</summary>
    private void KeepAside(string what, bool copy = false)
    {
        var backup = _path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            if (copy) File.Copy(_path, backup, true);
            else File.Move(_path, backup, true);
            CorruptBackupPath = backup;
            Log.Error($"settings file '{_path}' {what}; the original is kept as '{backup}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file '{_path}' {what}; it could not be kept aside ({e.Message})");
        }
    }

    /// <summary>The entry's key; one that is not valid UTF-8 is named with its bad bytes replaced, for the log.</summary>
    private static string NameOf(JsonProperty p, out bool readable)
    {
        try
        {
            readable = true;
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            readable = false;
            return Encoding.UTF8.GetString(System.Runtime.InteropServices.JsonMarshal.GetRawUtf8PropertyName(p));
        }
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;

    private static bool TryReadEntry(JsonElement e, out StoredValue value, out string problem)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) { problem = $"the entry is {e.ValueKind.ToString().ToLowerInvariant()}, not an object"; return false; }
        if (!e.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String) { problem = "no kind"; return false; }
        if (!e.TryGetProperty("v", out var v)) { problem = "no value"; return false; }
        var kind = t.GetString();
        switch (kind)
        {
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = new StoredValue(StoredKind.Int, i, 0f, null);
                break;
            case "f" when TryReadFloat(v, out var f):
                value = new StoredValue(StoredKind.Float, 0, f, null);
                break;
            case "s" when v.ValueKind == JsonValueKind.String:
                value = new StoredValue(StoredKind.String, 0, 0f, v.GetString() ?? "");
                break;
            case "i" or "f" or "s":
                problem = $"{Excerpt.Of(v.GetRawText())} is not a{(kind == "i" ? "n int" : kind == "f" ? " float" : " text")}";
                return false;
            default:
                problem = $"unknown kind '{Excerpt.Of(kind ?? "")}'";
                return false;
        }
        problem = "";
        return true;
    }

    private static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0f;
        if (v.ValueKind == JsonValueKind.Number)
        {
            // A number past float's range reads as infinity; that is damage, not a value the game wrote.
            if (!v.TryGetDouble(out var d)) return false;
            f = (float)d;
            return float.IsFinite(f);
        }
        if (v.ValueKind != JsonValueKind.String) return false;
        switch (v.GetString())
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            case var text:
                return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out f);
        }
    }

    protected override void OnChanged()
    {
        Interlocked.Increment(ref _dirtyGeneration);
        if (_disposed || !Persists) return;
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
        if (!Persists) return;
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
                if (_writeFailing) Log.Info($"settings are saved to '{_path}' again");
                _writeFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Said once per failing spell, not at every change: the next success says it is over.
                if (!_writeFailing)
                    Log.Error($"could not save settings to '{_path}' ({e.Message}): changes are kept in memory and saved when the file can be written");
                _writeFailing = true;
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
