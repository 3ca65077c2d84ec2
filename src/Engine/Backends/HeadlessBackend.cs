using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Backends;

/// <summary>No window: fixed frame time, scripted input, and a record of what would have been drawn.</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly InputState _pending = new();
    private readonly HashSet<Key> _releaseNextFrame = new();
    private readonly List<char> _typed = new();
    private bool _releasePointerNextFrame;

    public string Name => "headless";
    public bool CloseRequested { get; set; }
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>Seconds each frame lasts.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>When set, the texts of each frame's overlay are copied into <see cref="LastTexts"/>.</summary>
    public bool RecordTexts { get; set; }

    public int FramesRendered { get; private set; }
    public int LastMeshCount { get; private set; }
    public int LastOverlayCount { get; private set; }
    public int LastLineCount { get; private set; }
    public int LastBillboardCount { get; private set; }
    public List<string> LastTexts { get; } = new();
    public RenderFrame? LastFrame { get; private set; }

    public void ReadInput(InputState state)
    {
        state.PointerPosition = _pending.PointerPosition;
        state.PrimaryDown = _pending.PrimaryDown;
        state.PrimaryPressed = _pending.PrimaryPressed;
        state.PrimaryReleased = _pending.PrimaryReleased;
        _pending.PrimaryPressed = _pending.PrimaryReleased = false;
        state.SecondaryDown = _pending.SecondaryDown;
        state.ScrollDelta = _pending.ScrollDelta;
        _pending.ScrollDelta = 0f;
        state.KeysDown.Clear();
        foreach (var k in _pending.KeysDown) state.KeysDown.Add(k);
        state.Typed.Clear();
        state.Typed.AddRange(_typed);
        _typed.Clear();
        // Taps hold for exactly one frame.
        foreach (var k in _releaseNextFrame) _pending.KeysDown.Remove(k);
        _releaseNextFrame.Clear();
        if (_releasePointerNextFrame) { _pending.PrimaryDown = false; _releasePointerNextFrame = false; }
    }

    public void PointerMove(Vector2 position) => _pending.PointerPosition = position;

    public void PointerDown(Vector2 position)
    {
        _pending.PointerPosition = position;
        _pending.PrimaryDown = true;
    }

    public void PointerUp(Vector2? position = null)
    {
        if (position.HasValue) _pending.PointerPosition = position.Value;
        _pending.PrimaryDown = false;
    }

    /// <summary>Down for one frame, then up on the next.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        _releasePointerNextFrame = true;
    }

    /// <summary>
    /// Pressed and released between two frames, as a quick click or a touchpad tap reaches a window: the
    /// next read sees both edges and the button up again.
    /// </summary>
    public void Click(Vector2 position)
    {
        _pending.PointerPosition = position;
        _pending.PrimaryPressed = _pending.PrimaryReleased = true;
        _pending.PrimaryDown = false;
    }

    public void KeyDown(Key key) => _pending.KeysDown.Add(key);
    public void KeyUp(Key key) => _pending.KeysDown.Remove(key);

    /// <summary>Held for one frame.</summary>
    public void PressKey(Key key)
    {
        _pending.KeysDown.Add(key);
        // A key already held by KeyDown is released after the next read too.
        _releaseNextFrame.Add(key);
    }

    public void Type(string text) => _typed.AddRange(text);

    /// <summary>
    /// Adds up between reads: Scroll(1) twice gives 2 on the next read, then 0.
    /// </summary>
    public void Scroll(float delta) => _pending.ScrollDelta += delta;

    public void Render(RenderFrame frame)
    {
        FramesRendered++;
        LastFrame = frame;
        LastMeshCount = frame.Meshes.Count;
        LastOverlayCount = frame.Overlay.Count;
        LastLineCount = frame.Lines.Count;
        LastBillboardCount = frame.Billboards.Count;
        // With recording off, LastTexts keeps the texts of the last recorded frame.
        if (!RecordTexts) return;
        LastTexts.Clear();
        foreach (ref readonly var o in frame.Overlay.AsSpan())
            if (o.Kind == OverlayKind.Text && o.Text != null) LastTexts.Add(o.Text);
    }

    public bool SaveScreenshot(string path) => false;

    /// <summary>
    /// Returns the set step whatever time has really passed, so results don't depend on machine
    /// speed.
    /// </summary>
    public float MeasureFrameTime() => FrameTime;

    public void SetTargetFrameRate(int fps) { }

    public void Dispose() { }
}
