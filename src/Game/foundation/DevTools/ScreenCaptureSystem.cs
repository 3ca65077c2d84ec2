using Engine.Core;
using Engine.Rendering;

namespace Utils;

/// <summary>
/// Asks the engine for a capture of the next drawn frame and runs the actions waiting on it once that frame
/// is drawn. It draws last, so those actions see the frame's draw lists already filled.
/// </summary>
internal sealed class ScreenCaptureSystem : IEngineSystem
{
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
        ScreenCapture.CaptureScreenshot(path);
        _afterCapture += afterCapture;
    }

    public void OnDraw(RenderFrame frame)
    {
        var after = _afterCapture;
        if (after == null) return;
        _afterCapture = null;
        after();
    }
}
