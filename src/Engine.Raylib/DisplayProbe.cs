using System.Runtime.InteropServices;

namespace Engine.Windowing;

/// <summary>
/// Checks that the display named in the environment can really be opened. raylib does not survive a
/// failed window system start (the process dies inside it), so the window is only opened after this passes.
/// </summary>
/// <remarks>
/// The probe's connection stays open until the window is up (<see cref="Release"/>): an X server that
/// resets when its last client leaves (Xvfb does by default) would otherwise drop the window's own
/// connection while it resets, and raylib crashes on that.
/// </remarks>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private nint _display;
    private delegate* unmanaged<nint, void> _close;

    private DisplayProbe() { }

    /// <summary>Linux and the BSDs draw through an X11 or Wayland server named in the environment.</summary>
    public static bool NeedsDisplayServer => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>
    /// Opens the display. Null <paramref name="why"/> when a display answered; otherwise why none did.
    /// Dispose the probe once the window is open.
    /// </summary>
    public static DisplayProbe Open(out string? why)
    {
        var probe = new DisplayProbe();
        why = null;
        if (!NeedsDisplayServer) return probe;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            why = "no display found: set DISPLAY or run with --headless";
            return probe;
        }
        if (!string.IsNullOrEmpty(x11))
        {
            var x = probe.TryOpen("libX11.so.6", "XOpenDisplay", "XCloseDisplay");
            if (x == true) return probe;
            if (x == null && string.IsNullOrEmpty(wayland))
            {
                why = "no display found: the X11 library (libX11.so.6) is missing; install libx11-6 or run with --headless";
                return probe;
            }
            if (string.IsNullOrEmpty(wayland))
            {
                why = $"no display found: cannot open the X display '{x11}'; set DISPLAY or run with --headless";
                return probe;
            }
        }
        var w = probe.TryOpen("libwayland-client.so.0", "wl_display_connect", "wl_display_disconnect");
        if (w != true) why = $"no display found: cannot connect to the Wayland display '{wayland}'; set DISPLAY or run with --headless";
        return probe;
    }

    /// <summary>True: opened (and held); false: refused; null: the library is not installed.</summary>
    private bool? TryOpen(string library, string open, string close)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, open, out var openFn) || !NativeLibrary.TryGetExport(handle, close, out var closeFn))
        {
            NativeLibrary.Free(handle);
            return null;
        }
        // A refused connection can be a server in the middle of a reset: try again briefly before giving up.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var display = ((delegate* unmanaged<nint, nint>)openFn)(0);
            if (display != 0)
            {
                _display = display;
                _close = (delegate* unmanaged<nint, void>)closeFn;
                return true;
            }
            Thread.Sleep(50 * (attempt + 1));
        }
        NativeLibrary.Free(handle);
        return false;
    }

    /// <summary>Closes the probe's connection (the window holds its own by then).</summary>
    public void Dispose()
    {
        if (_display != 0)
        {
            _close(_display);
            _display = 0;
        }
        // The library stays loaded: the window system loaded it too, and unloading it under them is unsafe.
    }
}
