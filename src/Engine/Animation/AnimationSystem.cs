using Engine.Core;

namespace Engine.Animation;

/// <summary>Advances every active animator and legacy animation after the frame's updates and routines.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private AnimationPlayer[] _snapshot = new AnimationPlayer[64];

    public int Order => 0;

    public void OnAfterUpdate()
    {
        var all = AnimationPlayer.All;
        var n = all.Count;
        // PERF: a reused snapshot, so event receivers may switch players on and off while we step.
        if (_snapshot.Length < n) Array.Resize(ref _snapshot, Math.Max(n, _snapshot.Length * 2));
        all.CopyTo(_snapshot);
        for (var i = 0; i < n; i++)
        {
            var p = _snapshot[i];
            _snapshot[i] = null!;
            if (p.IsDestroyed || !p.IsActiveAndEnabled) continue;
            try
            {
                p.Update(p.UsesUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);
            }
            catch (Exception e)
            {
                EngineLoop.ReportException(e, p);
            }
        }
    }

    /// <summary>Clears the animation statics (players, warnings issued once).</summary>
    public static void Reset()
    {
        AnimationPlayer.Reset();
        AnimationEvents.Reset();
        Animator.ResetStatics();
    }
}
