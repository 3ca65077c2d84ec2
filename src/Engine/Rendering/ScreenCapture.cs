namespace Engine.Rendering;

/// <summary>Saves what the window shows to an image file (the window backend writes it after the next frame is drawn).</summary>
public static class ScreenCapture
{
    /// <summary>The full path waiting for the next drawn frame, if any.</summary>
    public static string? PendingPath { get; private set; }

    /// <summary>Asks for a PNG of the next frame; a relative path is taken from the working folder.</summary>
    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a screenshot needs a file path", nameof(path));
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        PendingPath = full;
    }

    internal static void Deliver(RenderFrame frame)
    {
        if (PendingPath == null) return;
        frame.ScreenshotPath = PendingPath;
        PendingPath = null;
    }

    internal static void Reset() => PendingPath = null;
}
