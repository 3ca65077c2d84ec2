using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.DeveloperConsole;

/// <summary>
/// The console overlay: the backquote key opens and closes it; while open it holds the keyboard
/// (game code sees no keys), takes typed characters, runs the line on Return, walks the history with
/// Up/Down, deletes with Backspace and closes on Escape. Drawn over the UI.
/// </summary>
public sealed class DevConsoleSystem : IEngineSystem
{
    public const float FontSize = 18f;
    public const float LineHeight = 22f;
    public const float Padding = 8f;

    private readonly StringBuilder _input = new();
    private string _inputText = "> _";
    private bool _inputDirty;
    private int _historyCursor = -1;

    public int Order => 100;

    public bool IsOpen { get; private set; }

    public string InputLine => _input.ToString();

    public static DevConsoleSystem Install()
    {
        DevConsole.Install();
        var system = new DevConsoleSystem();
        EngineLoop.AddSystem(system);
        return system;
    }

    public void Open()
    {
        if (!DevConsole.Enabled || IsOpen) return;
        IsOpen = true;
        Input.Input.KeyboardCaptured = true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Input.Input.KeyboardCaptured = false;
    }

    public void OnInput()
    {
        if (!DevConsole.Enabled)
        {
            Close();
            return;
        }
        if (Input.Input.RawKeyDown(Key.BackQuote))
        {
            if (IsOpen) Close();
            else Open();
            return;
        }
        if (!IsOpen) return;
        // Another system may have released the keyboard; the open console keeps it.
        Input.Input.KeyboardCaptured = true;

        if (Input.Input.RawKeyDown(Key.Escape)) { Close(); return; }
        var typed = Input.Input.TypedThisFrame;
        for (var i = 0; i < typed.Count; i++)
        {
            var c = typed[i];
            if (c == '`' || char.IsControl(c)) continue;
            _input.Append(c);
            _inputDirty = true;
        }
        if (Input.Input.RawKeyDown(Key.Backspace) && _input.Length > 0)
        {
            _input.Length--;
            _inputDirty = true;
        }
        if (Input.Input.RawKeyDown(Key.Up)) StepHistory(-1);
        else if (Input.Input.RawKeyDown(Key.Down)) StepHistory(+1);
        if (Input.Input.RawKeyDown(Key.Return))
        {
            var line = _input.ToString();
            _input.Clear();
            _inputDirty = true;
            _historyCursor = -1;
            if (line.Trim().Length > 0) DevConsole.Submit(line);
        }
    }

    /// <summary>Up walks back through earlier lines; Down walks forward, past the newest to an empty line.</summary>
    private void StepHistory(int step)
    {
        var h = DevConsole.History;
        if (h.Count == 0) return;
        if (step < 0) _historyCursor = _historyCursor < 0 ? h.Count - 1 : Math.Max(0, _historyCursor - 1);
        else if (_historyCursor >= 0) _historyCursor = _historyCursor + 1 >= h.Count ? -1 : _historyCursor + 1;
        else return;
        _input.Clear();
        if (_historyCursor >= 0) _input.Append(h[_historyCursor]);
        _inputDirty = true;
    }

    public void OnDraw(RenderFrame frame)
    {
        if (!IsOpen) return;
        if (_inputDirty)
        {
            // PERF: the input line's string is rebuilt only when it changed.
            _inputText = "> " + _input + "_";
            _inputDirty = false;
        }
        var width = Screen.Width;
        var height = MathF.Max(LineHeight * 4, Screen.Height * 0.45f);
        frame.AddRect(Vector2.Zero, new Vector2(width, height), new Color(0.05f, 0.05f, 0.08f, 0.88f));
        frame.AddRect(new Vector2(0, height - LineHeight - Padding), new Vector2(width, 1), new Color(0.5f, 0.5f, 0.6f, 0.8f));
        frame.AddText(_inputText, new Vector2(Padding, height - LineHeight), FontSize, Color.White);

        var lines = DevConsole.Lines;
        var y = height - LineHeight * 2 - Padding;
        for (var i = lines.Count - 1; i >= 0 && y >= Padding * 0.5f; i--, y -= LineHeight)
        {
            var l = lines[i];
            var color = l.Level switch
            {
                LogLevel.Error => new Color(1f, 0.45f, 0.4f),
                LogLevel.Warning => new Color(1f, 0.85f, 0.35f),
                _ => new Color(0.85f, 0.9f, 0.85f),
            };
            frame.AddText(l.Text, new Vector2(Padding, y), FontSize, color);
        }
    }
}
