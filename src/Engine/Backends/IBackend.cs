using Engine.Input;
using Engine.Rendering;

namespace Engine.Backends;

/// <summary>What draws the frame and reads the devices: a window, or nothing at all.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    int Width { get; }
    int Height { get; }

    void ReadInput(InputState state);

    void Render(RenderFrame frame);

    /// <summary>Saves what was last drawn as a PNG; false when this backend cannot.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Seconds since the previous call, from the backend's clock (real time in a window).</summary>
    float MeasureFrameTime();

    /// <summary>Caps the frame rate where the backend can (-1: no cap).</summary>
    void SetTargetFrameRate(int fps);
}
