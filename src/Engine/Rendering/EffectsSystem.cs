using Engine.Core;

namespace Engine.Rendering;

/// <summary>Steps particle systems after the frame's updates and draws particles and lines; hands a requested screenshot to the frame.</summary>
public sealed class EffectsSystem : IEngineSystem
{
    private ParticleSystem[] _snapshot = new ParticleSystem[32];

    public int Order => 10;

    public void OnAfterUpdate()
    {
        var all = ParticleSystem.All;
        var n = all.Count;
        // PERF: a reused snapshot; the game may start or stop effects while they step.
        if (_snapshot.Length < n) Array.Resize(ref _snapshot, Math.Max(n, _snapshot.Length * 2));
        all.CopyTo(_snapshot);
        for (var i = 0; i < n; i++)
        {
            var ps = _snapshot[i];
            _snapshot[i] = null!;
            if (ps.IsDestroyed || !ps.IsActiveAndEnabled) continue;
            ps.Simulate(ps.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);
        }
    }

    public void OnDraw(RenderFrame frame)
    {
        var ps = ParticleSystem.All;
        for (var i = 0; i < ps.Count; i++) ps[i].Draw(frame);
        var lines = LineRenderer.All;
        for (var i = 0; i < lines.Count; i++) lines[i].Draw(frame);
        ScreenCapture.Deliver(frame);
    }

    /// <summary>Clears the effect statics.</summary>
    public static void Reset()
    {
        ParticleSystem.Reset();
        LineRenderer.Reset();
        ScreenCapture.Reset();
    }
}
