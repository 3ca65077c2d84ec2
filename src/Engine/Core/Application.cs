namespace Engine.Core;

/// <summary>Facts about the running application and requests to it.</summary>
public static class Application
{
    public static string Version { get; set; } = "1.0.0";
    public static string ProductName { get; set; } = "Tile Defence";
    public static bool IsEditor => false;
    public static bool IsDevelopmentBuild { get; set; }
#if DEBUG
        = true;
#endif
    public static bool IsHeadless { get; set; } = true;

    /// <summary>Folder for settings, logs and analytics.</summary>
    public static string PersistentDataPath { get; set; } = DefaultDataPath();

    /// <summary>Frames per second the window aims at (-1: as fast as it can).</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static bool QuitRequested { get; private set; }
    public static int QuitCode { get; private set; }

    /// <summary>Raised once when the application is about to quit.</summary>
    public static event Action? Quitting;

    /// <summary>Web addresses asked to open (the desktop host opens them in the browser).</summary>
    public static Action<string>? UrlOpener { get; set; }
    public static string? LastOpenedUrl { get; private set; }

    public static void Quit(int code = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        QuitCode = code;
        Log.Info("quit requested");
    }

    internal static void RaiseQuitting()
    {
        var q = Quitting;
        Quitting = null;
        // Each listener on its own: one that throws must not keep the others (or the settings flush after them) from running.
        EngineLoop.SafeInvokeEach(q, "application quitting");
    }

    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"not opening '{url}': only http and https addresses are opened");
            return;
        }
        LastOpenedUrl = uri.AbsoluteUri;
        Log.Info($"open url: {uri.AbsoluteUri}");
        UrlOpener?.Invoke(uri.AbsoluteUri);
    }

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "tile-defence");
    }

    internal static void Reset()
    {
        QuitRequested = false;
        QuitCode = 0;
        Quitting = null;
        LastOpenedUrl = null;
        TargetFrameRate = -1;
    }
}
