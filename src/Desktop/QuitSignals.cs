using System.Runtime.InteropServices;
using Engine.Core;

namespace Desktop;

/// <summary>
/// Ctrl+C, SIGTERM (kill, a session ending) and SIGHUP (the terminal closing) end the run through the frame
/// loop like the close button, so the summary is printed and the settings are flushed. Installed first thing
/// at start-up: a request that comes before the engine is up is held and made once the host exists (the
/// host's start clears any earlier quit request). A second request while the first is still pending stops
/// the process at once, as the signal would by default.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    /// <summary>The signals handled besides Ctrl+C.</summary>
    public static readonly PosixSignal[] Handled = { PosixSignal.SIGTERM, PosixSignal.SIGHUP };

    private readonly object _gate = new();
    private readonly List<PosixSignalRegistration> _registrations = new();
    private bool _hostReady;
    private bool _pending;

    public QuitSignals()
    {
        Console.CancelKeyPress += OnCancelKeyPress;
        foreach (var signal in Handled)
            _registrations.Add(PosixSignalRegistration.Create(signal, ctx => ctx.Cancel = Request(ctx.Signal.ToString())));
    }

    /// <summary>The signal's name when a quit was asked for, else null.</summary>
    public string? Received { get; private set; }

    /// <summary>
    /// Asks the run to quit; true when the request is taken (the signal's default action is then cancelled),
    /// false when a quit was already pending, so the process stops at once.
    /// </summary>
    public bool Request(string signal)
    {
        lock (_gate)
        {
            if (_pending || (_hostReady && Application.QuitRequested)) return false;
            _pending = true;
            Received = signal;
            if (_hostReady) Application.Quit();
            return true;
        }
    }

    /// <summary>The host exists: a request held until now becomes the quit request.</summary>
    public void HostReady()
    {
        lock (_gate)
        {
            _hostReady = true;
            if (_pending)
            {
                Log.Info($"quit asked for by {Received} during start-up");
                Application.Quit();
            }
        }
    }

    private void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        if (e.SpecialKey == ConsoleSpecialKey.ControlC) e.Cancel = Request("SIGINT");
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKeyPress;
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
