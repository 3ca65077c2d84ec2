using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;

namespace Engine.Backends;

/// <summary>Owns a backend and runs the frame loop over it: a window on the desktop, nothing in tests.</summary>
public sealed class EngineHost : IDisposable
{
    private readonly InputState _input = new();
    private bool _disposed;

    public IBackend Backend { get; }
    public RenderFrame Frame { get; } = new();

    /// <summary>Frame time used by <see cref="Step"/> and, when set, by <see cref="Run"/> in a window too.</summary>
    public float? FixedFrameTime { get; set; }

    public InputScript? Script { get; set; }

    /// <summary>
    /// A frame-rate cap that wins over what the game asks for (0: uncapped); null leaves the game's own
    /// <see cref="Application.TargetFrameRate"/> in charge.
    /// </summary>
    public int? MaxFrameRate { get; set; }

    /// <summary>Screenshots to take: frame number to file path.</summary>
    public Dictionary<int, string> Screenshots { get; } = new();

    public int FramesRun { get; private set; }

    /// <summary>
    /// Whether frames are drawn: the draw list filled and handed to the backend. Off, a frame runs only the
    /// simulation (input, behaviours, physics, routines); nothing reads the parts' world matrices, and cameras'
    /// before-render hooks and visibility changes wait until drawing is on again. For simulation-only
    /// measurements; a window always draws.
    /// </summary>
    public bool DrawFrames { get; set; } = true;

    /// <summary>Called after each frame (the desktop host uses it for summaries).</summary>
    public event Action<int>? FrameDone;

    public EngineHost(IBackend backend)
    {
        EngineStatics.Reset();
        UnobservedErrors.Install();
        Backend = backend;
        Screen.SetSize(backend.Width, backend.Height);
        Application.IsHeadless = backend is HeadlessBackend;
        EngineStatics.InstallSystems();
    }

    /// <summary>Runs frames with the fixed frame time (tests, headless runs).</summary>
    public void Step(int frames = 1)
    {
        var dt = FixedFrameTime ?? (Backend is HeadlessBackend h ? h.FrameTime : 1f / 60f);
        for (var i = 0; i < frames; i++) RunFrame(dt);
    }

    /// <summary>Runs whole seconds of frames.</summary>
    public void StepSeconds(float seconds)
    {
        var dt = FixedFrameTime ?? (Backend is HeadlessBackend h ? h.FrameTime : 1f / 60f);
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(Math.Max(1, frames));
    }

    public void RunFrame(float deltaTime)
    {
        Screen.SetSize(Backend.Width, Backend.Height);
        Backend.ReadInput(_input);
        Script?.Apply(FramesRun, _input, Backend.Width, Backend.Height);
        Input.Input.Feed(_input);
        var draw = DrawFrames || Backend is not HeadlessBackend;
        EngineLoop.RunFrame(deltaTime, draw ? Frame : null);
        if (draw)
        {
            if (Screenshots.TryGetValue(FramesRun, out var shot)) Frame.ScreenshotPath = shot;
            Backend.Render(Frame);
        }
        FramesRun++;
        FrameDone?.Invoke(FramesRun);
    }

    /// <summary>Runs until the window closes, the game quits, or <paramref name="maxFrames"/> frames ran.</summary>
    public void Run(int? maxFrames = null)
    {
        var lastCap = int.MinValue;
        Backend.MeasureFrameTime();
        while (!Backend.CloseRequested && !Application.QuitRequested && (maxFrames == null || FramesRun < maxFrames))
        {
            var cap = MaxFrameRate ?? Application.TargetFrameRate;
            if (cap != lastCap)
            {
                lastCap = cap;
                Backend.SetTargetFrameRate(lastCap);
            }
            var measured = Backend.MeasureFrameTime();
            RunFrame(FixedFrameTime ?? measured);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Application.RaiseQuitting();
            Settings.Flush();
            if (Settings.Store is IDisposable d) d.Dispose();
        }
        finally
        {
            Backend.Dispose();
        }
    }
}
