using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Engine.Backends;

/// <summary>
/// Scripted input: lines "FRAME down X Y", "FRAME move X Y", "FRAME up X Y", "FRAME click X Y", "FRAME key NAME"
/// in pixels of the 540x960 layout. A key is held for its frame only; a click is pressed and released
/// within its frame, as a quick click or touchpad tap is.
/// </summary>
public sealed class InputScript
{
    public const int LayoutWidth = 540, LayoutHeight = 960;

    private readonly Dictionary<int, List<Entry>> _byFrame = new();
    private bool _pointerDown;
    private Vector2 _pointer;

    private readonly record struct Entry(string Verb, Vector2 Point, Key Key);

    public int LastFrame { get; private set; }

    // Only the keys' own names: parsing the enum would also take numbers ("9999", "-1") and lists ("A,B"
    // reads as the key whose value is A | B).
    private static readonly Dictionary<string, Key> KeysByName = BuildKeyNames();

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) names[key.ToString()] = key;
        return names;
    }

    public static InputScript Parse(string text, string sourceName = "input")
    {
        var script = new InputScript();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // The line is outside input: shown escaped and cut short, never as it stands.
            string Where() => $"{sourceName}:{lineNo}: '{Engine.Core.Excerpt.Of(line)}'";
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0)
                throw new FormatException($"{Where()}: expected 'FRAME VERB ...' with a frame number of 0 or more");
            var verb = parts[1].ToLowerInvariant();
            Entry entry;
            switch (verb)
            {
                case "down" or "move" or "up" or "click":
                    if (parts.Length != 4
                        || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                        throw new FormatException($"{Where()}: '{verb}' needs X and Y numbers");
                    if (!float.IsFinite(x) || !float.IsFinite(y))
                        throw new FormatException($"{Where()}: '{verb}' needs finite X and Y numbers (not NaN or infinity)");
                    entry = new Entry(verb, new Vector2(x, y), Key.None);
                    break;
                case "key":
                    if (parts.Length != 3 || !KeysByName.TryGetValue(parts[2], out var key))
                        throw new FormatException($"{Where()}: 'key' needs a key name such as Escape, Space, Return, BackQuote");
                    entry = new Entry(verb, default, key);
                    break;
                default:
                    throw new FormatException($"{Where()}: unknown verb '{Engine.Core.Excerpt.Of(parts[1], 20)}' (down, move, up, click, key)");
            }
            if (!script._byFrame.TryGetValue(frame, out var list)) script._byFrame[frame] = list = new List<Entry>();
            list.Add(entry);
            script.LastFrame = Math.Max(script.LastFrame, frame);
        }
        return script;
    }

    /// <summary>Overrides the device state with the script's for a frame, scaled to the window size.</summary>
    public void Apply(int frame, InputState state, int width, int height)
    {
        var scale = new Vector2(width / (float)LayoutWidth, height / (float)LayoutHeight);
        var clicked = false;
        if (_byFrame.TryGetValue(frame, out var list))
        {
            foreach (var e in list)
            {
                switch (e.Verb)
                {
                    case "down": _pointer = e.Point * scale; _pointerDown = true; break;
                    case "move": _pointer = e.Point * scale; break;
                    case "up": _pointer = e.Point * scale; _pointerDown = false; break;
                    case "click": _pointer = e.Point * scale; _pointerDown = false; clicked = true; break;
                    case "key": state.KeysDown.Add(e.Key); break;
                }
            }
        }
        state.PointerPosition = _pointer;
        state.PrimaryDown = _pointerDown;
        // The script stands in for the device's button, edges included.
        state.PrimaryPressed = state.PrimaryReleased = clicked;
    }
}
