using Engine.Core;
using Engine.Rendering;

namespace Utils;

/// <summary>
/// Hands a requested capture to the backend with the next drawn frame. It draws last, so actions run after
/// the capture see the frame's draw lists already filled.
/// </summary>
internal sealed class ScreenCaptureSystem : IEngineSystem
{
    private string? _pendingPath;
    private Action? _afterCapture;

    public int Order => int.MaxValue;

    public static ScreenCaptureSystem Installed
    {
        get
        {
            var s = EngineLoop.GetSystem<ScreenCaptureSystem>();
            if (s != null) return s;
            s = new ScreenCaptureSystem();
            EngineLoop.AddSystem(s);
            return s;
        }
    }

    /// <summary>Captures the next drawn frame to <paramref name="path"/>; a later request in the same frame wins.</summary>
    public void Request(string path, Action? afterCapture)
    {
        var previous = _afterCapture;
        _pendingPath = path;
        _afterCapture = previous + afterCapture;
    }

    public void OnDraw(RenderFrame frame)
    {
        if (_pendingPath == null) return;
        frame.ScreenshotPath = _pendingPath;
        _pendingPath = null;
        var after = _afterCapture;
        _afterCapture = null;
        after?.Invoke();
    }
}
