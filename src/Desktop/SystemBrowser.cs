using System.Diagnostics;
using Engine.Core;

namespace Desktop;

/// <summary>Opens web addresses (the game's links to the store page, privacy text...) in the user's browser.</summary>
public static class SystemBrowser
{
    /// <summary>Starts the platform's opener without waiting for it; a missing opener is logged, never thrown.</summary>
    public static void Open(string url)
    {
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                // The address is passed as one argument, never through a shell.
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"could not open '{url}' in a browser: {e.Message}");
        }
    }
}
