using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Windowing;

/// <summary>
/// The primary button's presses and releases as the X server sends them, read on a connection of our own.
/// raylib keeps only each button's level, updated by every event of a poll, so a press and a release that
/// reach the window in one poll (a quick click, a touchpad tap) leave it unchanged and raylib reports
/// nothing at all. The X input extension's raw events are sent to every client that asks, alongside the
/// window's own, so counting them here tells such a click from no click. X11 only; elsewhere (or when the
/// server lacks the extension) it is not opened and quick clicks stay as raylib reports them.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    // Every device: the events of the pointer's own devices (a touchpad, a mouse, a test's fake pointer), as a
    // master device's copy may not come. A press counted twice still makes one click with its release.
    private const int AllDevices = 0;
    private const int PrimaryButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // XGenericEventCookie, as laid out on 64-bit systems.
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    // The leading fields of XIRawEvent: only the button number is read.
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    private nint _display;
    private int _opcode;
    // The libraries stay loaded while the connection is open: the function pointers below point into them.
    private nint _x11, _xi;
    // XEvent is a union of 24 longs: one reused buffer.
    private nint _event = Marshal.AllocHGlobal(24 * sizeof(long));
    private delegate* unmanaged<nint, int> _pending;
    private delegate* unmanaged<nint, nint, int> _nextEvent;
    private delegate* unmanaged<nint, nint, int> _getEventData;
    private delegate* unmanaged<nint, nint, void> _freeEventData;
    private delegate* unmanaged<nint, int> _close;
    private bool _pressOpen;

    // Written by the error handler, which must be static, and read only inside Open right after the one
    // request it guards; nothing outlives that call, so it needs no reset between runs.
    private static bool _selectFailed;

    private X11RawButtons() { }

    /// <summary>A connection that hears the primary button, or null (not X11, no input extension, or refused).</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!DisplayProbe.NeedsDisplayServer || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var raw = new X11RawButtons();
        try
        {
            if (raw.Open()) return raw;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            Log.Info($"input: raw button events unavailable ({e.Message}); quick clicks rely on the window alone");
        }
        raw.Dispose();
        return null;
    }

    private bool Open()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out _x11) || !NativeLibrary.TryLoad("libXi.so.6", out _xi))
        {
            Log.Info("input: libX11 or libXi not found; quick clicks rely on the window alone");
            return false;
        }
        var x11 = _x11;
        var xi = _xi;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, nint, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, nint, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");

        _display = open(0);
        if (_display == 0) return false;
        var name = "XInputExtension\0"u8;
        int opcode, firstEvent, firstError;
        fixed (byte* n = name)
            if (queryExtension(_display, n, &opcode, &firstEvent, &firstError) == 0) return false;
        _opcode = opcode;
        int major = 2, minor = 0;
        // Success is 0: a server without version 2 of the extension has no raw events.
        if (queryVersion(_display, &major, &minor) != 0) return false;

        var bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllDevices, MaskLength = 4, Mask = bits };
        // Xlib's own error handler ends the process: a refusal is caught here instead, for this request only.
        _selectFailed = false;
        var previous = setErrorHandler(&OnError);
        selectEvents(_display, root(_display), &mask, 1);
        sync(_display, 0);
        setErrorHandler((delegate* unmanaged<nint, nint, int>)previous);
        return !_selectFailed;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        _selectFailed = true;
        return 0;
    }

    /// <summary>
    /// Reads what arrived since the last call and gives the number of primary clicks completed in it (a press
    /// followed by its release); a press whose release has not come yet is kept for the next call.
    /// </summary>
    public int DrainClicks()
    {
        if (_display == 0) return 0;
        var clicks = 0;
        // PERF: one reused event buffer; nothing is allocated per event.
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, _event);
            var cookie = (EventCookie*)_event;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (cookie->EvType is not (RawButtonPress or RawButtonRelease)) continue;
            if (_getEventData(_display, _event) == 0) continue;
            var raw = (RawEvent*)cookie->Data;
            if (raw->Detail == PrimaryButton)
            {
                if (cookie->EvType == RawButtonPress) _pressOpen = true;
                else if (_pressOpen)
                {
                    _pressOpen = false;
                    clicks++;
                }
            }
            _freeEventData(_display, _event);
        }
        return clicks;
    }

    /// <summary>Forgets a press in progress: the window has seen it itself.</summary>
    public void Forget() => _pressOpen = false;

    /// <summary>Closes the connection and frees the event buffer; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_display != 0)
        {
            _close(_display);
            _display = 0;
        }
        if (_event != 0)
        {
            Marshal.FreeHGlobal(_event);
            _event = 0;
        }
        // Only once the connection is closed: nothing calls into the libraries after this.
        if (_xi != 0) { NativeLibrary.Free(_xi); _xi = 0; }
        if (_x11 != 0) { NativeLibrary.Free(_x11); _x11 = 0; }
    }
}
