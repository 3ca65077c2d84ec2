/*
 * Turns analytics records into JSON lines and reads events back. WriteEvent and WriteUserProperty
 * format a record and pass it to Append, which opens the file anew for each line. ReadEvents goes
 * the other way, giving each line to ParseEvent. The property names written by FormatEvent are the
 * ones ParseEvent looks up, so the two must change together.
 */
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Appends one JSON object per line:
/// {"type":"event","name":"level_end","time":"...","params":[{"name":"level_id","text":"3"},{"name":"time","long":37}]}
/// or {"type":"user_property","name":"level_id","value":"3","time":"..."}.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    private readonly string? _path;

    /// <summary>Without a path, writes to <see cref="Analytics.DefaultFilePath"/> as it is at each write.</summary>
    public JsonLinesAnalyticsSink(string? path = null) => _path = path;

    public string Path => _path ?? Analytics.DefaultFilePath;

    public void WriteEvent(AnalyticsEvent e) => Append(FormatEvent(e));

    public void WriteUserProperty(string name, string value, DateTime at) => Append(FormatUserProperty(name, value, at));

    private void Append(string line)
    {
        var path = Path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Encoding.UTF8 puts a byte order mark at the start of a new file, which File.ReadLines
        // strips again. An IOException or UnauthorizedAccessException from here becomes a warning
        // in Analytics.
        File.AppendAllText(path, line + "\n", Encoding.UTF8);
    }

    public static string FormatEvent(AnalyticsEvent e)
    {
        using var ms = new MemoryStream();
        // The inner using ends before the buffer is read, since disposing the writer flushes its
        // last bytes into the stream. The writer's default output is unindented and escapes line
        // breaks in texts, which keeps a record on one line.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("type", "event");
            w.WriteString("name", e.Name);
            // Analytics sets DispatchedAt before writing; the current time serves events formatted
            // without a dispatch.
            w.WriteString("time", (e.DispatchedAt ?? DateTime.UtcNow).ToString("O"));
            w.WriteStartArray("params");
            foreach (var p in e.Parameters)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                // The property's name carries the type: ParseEvent takes "text" as a text and
                // otherwise expects "long".
                if (p.Kind == AnalyticsValueKind.Text) w.WriteString("text", p.TextValue);
                else w.WriteNumber("long", p.LongValue);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the data, so Length
        // limits the decoding.
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    public static string FormatUserProperty(string name, string value, DateTime at)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("type", "user_property");
            w.WriteString("name", name);
            w.WriteString("value", value);
            w.WriteString("time", at.ToString("O"));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    /// <summary>Reads the events of a file back (user-property lines are skipped); bad lines are reported and skipped.</summary>
    public static List<AnalyticsEvent> ReadEvents(string path)
    {
        var list = new List<AnalyticsEvent>();
        if (!File.Exists(path)) return list;
        var lineNo = 0;
        foreach (var line in File.ReadLines(path))
        {
            // Blank lines count too, so the number in a warning matches the file.
            lineNo++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            // A missing property, a wrong value type or a fractional "long" throws, and reading
            // goes on with the next line.
            try
            {
                var e = ParseEvent(line);
                if (e != null) list.Add(e);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
            {
                Log.Warning($"analytics file {path}, line {lineNo}: not an analytics record ({ex.Message})");
            }
        }
        return list;
    }

    /// <summary>An event line back as an event; null for other record types.</summary>
    public static AnalyticsEvent? ParseEvent(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        // Tested first because a user-property line has no "params", and GetProperty would throw
        // on it.
        if (root.GetProperty("type").GetString() != "event") return null;
        var e = new AnalyticsEvent(root.GetProperty("name").GetString() ?? "");
        foreach (var p in root.GetProperty("params").EnumerateArray())
        {
            var name = p.GetProperty("name").GetString() ?? "";
            if (p.TryGetProperty("text", out var text)) e.Add(name, text.GetString() ?? "");
            else e.Add(name, p.GetProperty("long").GetInt64());
        }
        // A missing or unparsable time leaves DispatchedAt null and keeps the event.
        if (root.TryGetProperty("time", out var time) && time.TryGetDateTime(out var at)) e.DispatchedAt = at;
        return e;
    }
}
