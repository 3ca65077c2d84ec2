/*
 * Plays named clips on one object and blends the ones active at the same time. Play, CrossFade and
 * the queued variants set up AnimationState fields and the _active and _queue lists, while the
 * pose itself is written in Update. There each active state advances, fires its events and moves
 * its fade; then Sample blends them through the binder, ended states drop out, and the head of the
 * queue may start. A state's Enabled flag and its place in _active have to change together.
 */
using Engine.Core;

namespace Engine.Animation;

public enum QueueMode
{
    /// <summary>Starts once everything playing now has finished (a looping clip at the end of its current loop).</summary>
    CompleteOthers,
    /// <summary>Starts at once, alongside what plays.</summary>
    PlayNow,
}

/// <summary>The legacy clip player: clips by name, play, cross-fade, queue, and whether anything plays.</summary>
public sealed class Animation : AnimationPlayer
{
    private readonly Dictionary<string, AnimationState> _states = new();
    private readonly List<AnimationState> _active = new();
    /// <summary>
    /// Holds only CompleteOthers entries, because Enqueue starts PlayNow requests at once.
    /// </summary>
    private readonly List<(string Name, float Fade, QueueMode Mode)> _queue = new();
    /// <summary>
    /// Lets the default clip start by itself only once. A successful Play(name) sets it too, so
    /// re-enabling the component or calling Stop afterwards does not bring the clip back.
    /// </summary>
    private bool _autoPlayed;

    /// <summary>The clip <see cref="Play()"/> plays and that starts by itself when <see cref="PlayAutomatically"/> is on.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public AnimatorUpdateMode UpdateMode { get; set; }

    internal override bool UsesUnscaledTime => UpdateMode == AnimatorUpdateMode.UnscaledTime;

    public int ClipCount => _states.Count;

    public AnimationState? this[string name] => _states.TryGetValue(name, out var s) ? s : null;

    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        _states[name] = new AnimationState(name, clip);
        Clip ??= clip;
    }

    public void RemoveClip(string name)
    {
        if (_states.Remove(name, out var s)) _active.Remove(s);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayAutomatically && !_autoPlayed && Clip != null)
        {
            _autoPlayed = true;
            Play();
        }
    }

    public bool Play()
    {
        if (Clip == null) return false;
        // Registers a Clip that was assigned without AddClip, since Play(name) looks only in
        // _states.
        if (!_states.ContainsKey(Clip.Name)) AddClip(Clip);
        return Play(Clip.Name);
    }

    /// <summary>Stops everything else and plays the clip from its start.</summary>
    public bool Play(string name)
    {
        var s = Find(name);
        if (s == null) return false;
        _autoPlayed = true;
        foreach (var other in _active) if (other != s) other.Enabled = false;
        _active.Clear();
        Start(s, 1f);
        s.FadeRate = 0f;
        _queue.Clear();
        Generation++;
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeLength"/> seconds and everything else out.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = Find(name);
        if (s == null) return;
        if (fadeLength <= 0f) { Play(name); return; }
        // A clip already playing keeps its time and weight and only has its fade redirected; a
        // stopped one starts from time 0 at weight 0.
        if (!s.Enabled) Start(s, 0f);
        s.FadeTarget = 1f;
        s.FadeRate = 1f / fadeLength;
        s.StopWhenFadedOut = false;
        foreach (var other in _active)
        {
            if (other == s) continue;
            other.FadeTarget = 0f;
            // The rate is for a full change from 0 to 1: with fadeLength 0.5 it is 2 per second,
            // so a clip at weight 0.4 is gone after 0.2 s, before the new one is fully in.
            other.FadeRate = 1f / fadeLength;
            other.StopWhenFadedOut = true;
        }
        Generation++;
    }

    public void PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers) => Enqueue(name, 0f, mode);

    public void CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode mode = QueueMode.CompleteOthers) =>
        Enqueue(name, fadeLength, mode);

    private void Enqueue(string name, float fade, QueueMode mode)
    {
        if (Find(name) == null) return;
        // With nothing playing there is nothing to wait for, so the request starts now. IsPlaying
        // is also false while the component is disabled.
        if (mode == QueueMode.PlayNow || !IsPlaying)
        {
            if (fade > 0f && IsPlaying) CrossFade(name, fade); else Play(name);
            return;
        }
        _queue.Add((name, fade, mode));
    }

    /// <summary>
    /// Rewinds the states without sampling, so the object keeps the pose it was last given.
    /// </summary>
    public void Stop()
    {
        foreach (var s in _active) { s.Enabled = false; s.TimeD = 0; }
        _active.Clear();
        _queue.Clear();
        Generation++;
    }

    /// <summary>
    /// Leaves the queue alone: if this was the last active clip, the next Update can start the
    /// first queued one.
    /// </summary>
    public void Stop(string name)
    {
        if (!_states.TryGetValue(name, out var s) || !s.Enabled) return;
        s.Enabled = false;
        s.TimeD = 0;
        _active.Remove(s);
        Generation++;
    }

    public bool IsPlaying => _active.Count > 0 && IsActiveAndEnabled;

    public bool IsPlayingClip(string name) => IsActiveAndEnabled && _states.TryGetValue(name, out var s) && s.Enabled;

    private AnimationState? Find(string name)
    {
        if (_states.TryGetValue(name, out var s)) return s;
        Log.Warning($"Animation on '{SceneObject.Name}' has no clip named '{name}'", this);
        return null;
    }

    /// <summary>
    /// Does not touch FadeRate, so the caller must set it afterwards: Play clears it, CrossFade
    /// derives it from the fade length.
    /// </summary>
    private void Start(AnimationState s, float weight)
    {
        s.TimeD = 0;
        s.IncludeStart = true;
        s.Weight = weight;
        s.FadeTarget = 1f;
        s.StopWhenFadedOut = false;
        if (!s.Enabled)
        {
            s.Enabled = true;
            _active.Add(s);
        }
    }

    public override void Update(float deltaTime)
    {
        if (IsDestroyed) return;
        // Objects built in code get their clips after the component wakes: start the default clip here.
        if (PlayAutomatically && !_autoPlayed && Clip != null && _active.Count == 0) Play();
        var dt = MathF.Max(0f, deltaTime);
        // Captured before any event fires, because a handler may call Play or Stop, which raise
        // Generation and change _active under this loop.
        var gen = Generation;
        var allDone = _active.Count > 0;
        // A queued cross-fade starts this many seconds early, to overlap the end of the current
        // clip: with 0.3, a state counts as finished once Remaining is 0.3 or less.
        var maxFade = _queue.Count > 0 ? _queue[0].Fade : 0f;
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            var from = s.TimeD;
            // TimeD keeps growing across loops, so whole loops are counted before and after the
            // step: for length 2, going from 1.9 to 2.1 takes the count from 0 to 1, a wrap. The
            // length check avoids dividing by zero.
            var loopBefore = s.Clip.Loop && s.Length > 1e-6f ? Math.Floor(from / s.Length) : 0;
            // A negative Speed counts as 0, so time never runs backwards here.
            s.TimeD += dt * MathF.Max(0f, s.Speed);
            var inc = s.IncludeStart;
            s.IncludeStart = false;
            // False ends this update at once: no pose is written and the queue is not looked at.
            if (!AnimationEvents.FireBetween(SceneObject, s.Clip, from, s.TimeD, inc, this, gen)) return;
            if (s.FadeRate > 0f)
            {
                // Fades use dt without Speed, so a clip with Speed 0 still fades.
                s.Weight = MathEx.MoveTowards(s.Weight, s.FadeTarget, s.FadeRate * dt);
                if (s.Weight == s.FadeTarget) s.FadeRate = 0f;
            }
            var wrapped = s.Clip.Loop && s.Length > 1e-6f && Math.Floor(s.TimeD / s.Length) > loopBefore;
            var finished = s.Clip.Loop ? wrapped || s.Remaining <= maxFade : s.Remaining <= maxFade;
            // A state that is fading out cannot hold up the queue.
            if (s.FadeTarget > 0f && !finished) allDone = false;
        }
        Sample();
        // One-shot clips stop at their end (after the last pose is written); faded-out ones stop too.
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var s = _active[i];
            if ((!s.Clip.Loop && s.TimeD >= s.Length) || (s.StopWhenFadedOut && s.Weight <= 0f))
            {
                s.Enabled = false;
                _active.RemoveAt(i);
            }
        }
        // allDone is false when nothing was active to begin with, hence the second test. At most
        // one entry starts per update.
        if (_queue.Count > 0 && (allDone || _active.Count == 0))
        {
            var (name, fade, _) = _queue[0];
            _queue.RemoveAt(0);
            var keep = new List<(string, float, QueueMode)>(_queue);
            if (fade > 0f && _active.Count > 0) CrossFade(name, fade); else Play(name);
            _queue.AddRange(keep);
        }
    }

    private void Sample()
    {
        var binder = Binder;
        binder.Begin();
        // Summed first because each share depends on the total: weights 1 and 0.5 give 1.5 and
        // become 0.67 and 0.33, while a lone 0.4 stays 0.4.
        var total = 0f;
        foreach (var s in _active) total += MathF.Max(0f, s.Weight);
        foreach (var s in _active)
        {
            var w = MathF.Max(0f, s.Weight);
            // Weights above 1 in total are shared out; below 1 the rest stays with the object's own values.
            if (total > 1f) w /= total;
            if (w > 0f) AnimationBinder.Sample(binder.Bind(s.Clip), Animator.ClipTime(s.Clip, s.TimeD), w);
        }
        binder.Apply();
    }
}
