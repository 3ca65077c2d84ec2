using System.Runtime.InteropServices;

namespace Engine.Windowing;

/// <summary>
/// Checks that the display named in the environment can really be opened. raylib does not survive a
/// failed window system start (the process dies inside it), so the window is only opened after this passes.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Linux and the BSDs draw through an X11 or Wayland server named in the environment.</summary>
    public static bool NeedsDisplayServer => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>Null when a display answered; otherwise why none did.</summary>
    public static string? WhyNoDisplay()
    {
        if (!NeedsDisplayServer) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland)) return "no display found: set DISPLAY or run with --headless";
        if (!string.IsNullOrEmpty(x11))
        {
            var x = TryOpen("libX11.so.6", "XOpenDisplay", "XCloseDisplay");
            if (x == true) return null;
            if (x == null && string.IsNullOrEmpty(wayland))
                return "no display found: the X11 library (libX11.so.6) is missing; install libx11-6 or run with --headless";
            if (string.IsNullOrEmpty(wayland))
                return $"no display found: cannot open the X display '{x11}'; set DISPLAY or run with --headless";
        }
        var w = TryOpen("libwayland-client.so.0", "wl_display_connect", "wl_display_disconnect");
        return w == true ? null : $"no display found: cannot connect to the Wayland display '{wayland}'; set DISPLAY or run with --headless";
    }

    /// <summary>True: opened and closed; false: refused; null: the library is not installed.</summary>
    private static bool? TryOpen(string library, string open, string close)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(handle, open, out var openFn) || !NativeLibrary.TryGetExport(handle, close, out var closeFn)) return null;
            var display = ((delegate* unmanaged<nint, nint>)openFn)(0);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, void>)closeFn)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }
}
