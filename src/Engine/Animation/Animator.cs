/*
 * Runs a one-layer state machine over animation clips for one object. Setters only store parameter
 * values in tables laid out like the controller's parameter list; the next Update acts on them.
 * Update enters the default state if nothing plays, moves the clocks and raises the clip events
 * passed, then either moves a running blend on or looks for a transition, and finally samples one
 * or two states through the binder. Event receivers may call Play, CrossFade or switch the object
 * off in the middle of this, so a change of playback bumps Generation and the running pass
 * compares it with the value it started with. Names are looked up by hash, and a bad name gives a
 * warning once and is then ignored.
 */
using Engine.Core;

namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: pauses with the game.</summary>
    Normal,
    /// <summary>Real time: plays on while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>Plays an <see cref="AnimatorController"/> on its object: states, parameters and transitions.</summary>
public sealed class Animator : AnimationPlayer
{
    internal const string LayerName = "Base Layer.";
    // PERF: keyed by value, so a bad name set every frame builds no key and no message after its one warning.
    private static readonly HashSet<(string Controller, char Kind, int Id)> _warned = new();

    private AnimatorController? _controller;
    /// <summary>
    /// Controller version the parameter tables were built for; -1 marks them as stale, so the next
    /// EnsureTables rebuilds them.
    /// </summary>
    private int _builtVersion = -1;
    /// <summary>
    /// The three tables have equal length and share one index, the parameter's place in the
    /// controller's list. A parameter uses the slot of its own type; triggers live in the bool
    /// table.
    /// </summary>
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();

    private AnimatorState? _current;
    /// <summary>
    /// Clip seconds since the state began, not wrapped at loops: event firing and exit times count
    /// loops from it. Only ClipTime folds it back into the clip.
    /// </summary>
    private double _time;
    /// <summary>
    /// True from entering a state until its first Advance, so an event exactly at the start time
    /// fires. Later steps leave their start out, because the step before already covered it.
    /// </summary>
    private bool _includeStart;
    /// <summary>
    /// The state being blended in; null means no blend is running, and several methods branch on
    /// that.
    /// </summary>
    private AnimatorState? _next;
    private double _nextTime;
    private bool _nextIncludeStart;
    /// <summary>
    /// Progress from 0 to 1, not seconds; _blendDuration turns a time step into progress.
    /// </summary>
    private float _blend, _blendDuration;
    private float _speed = 1f;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning the same controller again does not restart playback.
            if (_controller == value) return;
            _controller = value;
            // Must come before ResetState: the tables still have the old controller's layout, and
            // the stale mark keeps LoadDefaults from filling them for the new one.
            _builtVersion = -1;
            ResetState();
        }
    }

    /// <summary>Playback speed of the whole animator (negative values count as 0).</summary>
    public float Speed
    {
        get => _speed;
        // MathF.Max passes NaN through, and a NaN speed would spoil the clocks for good, hence the
        // separate test.
        set => _speed = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Keep state and parameters when the object is switched off (otherwise they start over).</summary>
    public bool KeepStateOnDisable { get; set; }

    public bool HasController => _controller != null;

    internal override bool UsesUnscaledTime => UpdateMode == AnimatorUpdateMode.UnscaledTime;

    /// <summary>A stable 32-bit id of a state or parameter name (FNV-1a over the characters).</summary>
    public static int StringToHash(string name)
    {
        // The multiplication is meant to wrap at 32 bits and the cast may give a negative id, so
        // neither may throw in a checked build.
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name ?? "")
            {
                // Mixes in a whole UTF-16 unit at once, not byte by byte, so ids of non-ASCII
                // names differ from those of a byte-wise FNV-1a. Upper and lower case give
                // different ids.
                h ^= ch;
                h *= 16777619u;
            }
            return (int)h;
        }
    }

    /// <summary>
    /// Resetting bumps Generation, so a receiver that switches the object off also ends the pass
    /// that called it. With KeepStateOnDisable the pass goes on.
    /// </summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (!KeepStateOnDisable) ResetState();
    }

    /// <summary>
    /// Leaves no current state, so the next Update enters the default state afresh. The start flags
    /// need no reset, since entering a state sets them.
    /// </summary>
    private void ResetState()
    {
        _current = _next = null;
        _time = _nextTime = 0;
        _blend = 0f;
        Generation++;
        // Fills the tables only while they match the controller; stale ones are left to
        // EnsureTables.
        if (_controller != null && _builtVersion == _controller.Version) LoadDefaults();
    }

    /// <summary>
    /// Called before parameters or states are looked up, so a controller that has changed since is
    /// noticed on the next use. Returns false only without a controller.
    /// </summary>
    private bool EnsureTables()
    {
        var c = _controller;
        if (c == null) return false;
        if (_builtVersion == c.Version) return true;
        var n = c.Parameters.Count;
        var oldF = _floats; var oldI = _ints; var oldB = _bools;
        _floats = new float[n]; _ints = new int[n]; _bools = new bool[n];
        // Defaults go in first and old values are copied over them. Growing from 2 to 3
        // parameters, slots 0 and 1 keep their values and slot 2 holds its default.
        LoadDefaults();
        // Parameters added later keep the values already set on the old ones.
        for (var i = 0; i < Math.Min(n, oldF.Length); i++) { _floats[i] = oldF[i]; _ints[i] = oldI[i]; _bools[i] = oldB[i]; }
        _builtVersion = c.Version;
        return true;
    }

    private void LoadDefaults()
    {
        var ps = _controller!.Parameters;
        for (var i = 0; i < ps.Count && i < _floats.Length; i++)
        {
            _floats[i] = ps[i].DefaultFloat;
            _ints[i] = ps[i].DefaultInt;
            // A trigger starts unset even if its DefaultBool is true.
            _bools[i] = ps[i].Type != AnimatorControllerParameterType.Trigger && ps[i].DefaultBool;
        }
    }

    // ---- parameters -------------------------------------------------------------------------

    private int Param(int hash, AnimatorControllerParameterType type, bool numeric = false)
    {
        // The result is a table index, or -1 when there is no controller, no such parameter or a
        // wrong type. Setters then do nothing and getters return false or 0.
        if (!EnsureTables()) return -1;
        var i = _controller!.ParameterIndex(hash);
        if (i < 0)
        {
            if (FirstWarning('p', hash)) Log.Warning($"Animator on '{SafeName}' has no parameter with id {hash} in '{_controller.Name}'", this);
            return -1;
        }
        var actual = _controller.Parameters[i].Type;
        // A trigger can be read and written as a bool, but SetTrigger on a plain bool is refused,
        // and so is SetFloat on an Int parameter.
        var ok = actual == type || (numeric && actual is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int)
            || (type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger);
        if (!ok)
        {
            if (FirstWarning('t', hash)) Log.Warning($"Parameter '{_controller.Parameters[i].Name}' of '{_controller.Name}' is a {actual}, not a {type}", this);
            return -1;
        }
        return i;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) { var i = Param(id, AnimatorControllerParameterType.Trigger); if (i >= 0) _bools[i] = true; }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) { var i = Param(id, AnimatorControllerParameterType.Trigger); if (i >= 0) _bools[i] = false; }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) { var i = Param(id, AnimatorControllerParameterType.Bool); if (i >= 0) _bools[i] = value; }
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) { var i = Param(id, AnimatorControllerParameterType.Bool); return i >= 0 && _bools[i]; }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value)
    {
        var i = Param(id, AnimatorControllerParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) { var i = Param(id, AnimatorControllerParameterType.Float); return i >= 0 ? _floats[i] : 0f; }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) { var i = Param(id, AnimatorControllerParameterType.Int); if (i >= 0) _ints[i] = value; }
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) { var i = Param(id, AnimatorControllerParameterType.Int); return i >= 0 ? _ints[i] : 0; }

    // ---- playing ----------------------------------------------------------------------------

    /// <summary>
    /// Plays a state of layer 0. With no time given, a state already playing goes on and another starts
    /// from its beginning; with a normalised time it starts from there.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? name)
    {
        var state = FindState(hash, layer, name);
        if (state == null) return;
        // Only a call without a time leaves a playing state alone, and only outside a blend.
        // During a blend it drops the blend and restarts the state.
        if (float.IsNegativeInfinity(normalizedTime) && _current == state && _next == null) return;
        var n = float.IsNegativeInfinity(normalizedTime) || float.IsNaN(normalizedTime) ? 0f : normalizedTime;
        _current = state;
        // The normalised time is in clip lengths: 0.5 on a 2 second state starts at 1 second.
        _time = n * state.Length;
        _includeStart = true;
        _next = null;
        _blend = 0f;
        // Stops an event pass that is under way, so the remaining events of the old state are not
        // raised.
        Generation++;
    }

    /// <summary>Blends from what plays now into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        var state = FindState(StringToHash(stateName), layer, stateName);
        if (state == null) return;
        // With nothing to blend from, or no time to blend over, this is a plain Play. The time
        // passed on is a number, 0 by default, so a state already playing restarts.
        if (_current == null || duration <= 0f)
        {
            Play(state.NameHash, layer, normalizedTime);
            return;
        }
        // During a running blend this replaces the incoming state; the outgoing one stays
        // _current.
        StartBlend(state, normalizedTime * state.Length, duration);
        Generation++;
    }

    private AnimatorState? FindState(int hash, int layer, string? name)
    {
        if (!EnsureTables()) return null;
        // Zero and negative numbers, such as the default -1, mean the only layer. The warning key
        // has no controller name, so each layer number is reported once for all animators
        // together.
        if (layer > 0)
        {
            if (_warned.Add(("", 'l', layer))) Log.Warning($"Animator on '{SafeName}' has only layer 0 (asked for layer {layer})", this);
            return null;
        }
        var state = _controller!.FindState(hash);
        // The short name is tried first, then the full path, so callers may pass either.
        if (state == null)
        {
            // PERF: indexed, since a foreach over the read-only list would box its enumerator.
            var states = _controller.States;
            for (var i = 0; i < states.Count; i++)
                if (states[i].FullPathHash == hash) { state = states[i]; break; }
        }
        if (state == null && FirstWarning('s', hash))
            Log.Warning($"Animator on '{SafeName}': state '{name ?? hash.ToString()}' not found in '{_controller.Name}'", this);
        return state;
    }

    public bool IsInTransition(int layer = 0) => _next != null;

    /// <summary>Whether the named state plays now: current and not past the end of a one-shot clip, or being blended in.</summary>
    public bool IsPlaying(string stateName) => IsPlaying(StringToHash(stateName));

    public bool IsPlaying(int stateNameHash)
    {
        if (!IsActiveAndEnabled || _current == null) return false;
        if (_next != null && Matches(_next, stateNameHash)) return true;
        // During a blend the outgoing state counts as playing too, until it ends or the blend
        // does.
        return Matches(_current, stateNameHash) && (_current.Loop || _time < _current.Length);
    }

    /// <summary>Whether any state still plays (a looping one, or a one-shot before its end).</summary>
    public bool IsPlayingAny => IsActiveAndEnabled && _current != null && (_next != null || _current.Loop || _time < _current.Length);

    private static bool Matches(AnimatorState s, int hash) => s.NameHash == hash || s.FullPathHash == hash;

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => Info(_current, _time);
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) => Info(_current, _time);
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) => Info(_next, _nextTime);

    /// <summary>
    /// NormalizedTime keeps counting across loops: 2.5 is halfway through the third pass. Without a
    /// state the result is the default struct.
    /// </summary>
    private AnimatorStateInfo Info(AnimatorState? s, double time)
    {
        if (s == null) return default;
        return new AnimatorStateInfo
        {
            ShortNameHash = s.NameHash,
            FullPathHash = s.FullPathHash,
            NormalizedTime = (float)(time / s.Length),
            Length = s.Length,
            Speed = s.Speed,
            Loop = s.Loop,
        };
    }

    public string? CurrentStateName => _current?.Name;

    // ---- stepping ---------------------------------------------------------------------------

    public override void Update(float deltaTime)
    {
        if (!EnsureTables() || IsDestroyed) return;
        if (_current == null)
        {
            var d = _controller!.DefaultState;
            if (d == null) return;
            _current = d;
            _time = 0;
            _includeStart = true;
            Generation++;
        }
        // A negative frame time counts as 0, so the clocks never run backwards.
        var dt = MathF.Max(0f, deltaTime) * _speed;
        // Read after the default state is entered, because entering it bumps the number.
        var gen = Generation;

        // The state blended out keeps running (and raising its events) until the blend ends.
        if (!Advance(_current, ref _time, ref _includeStart, dt, gen)) { Sample(); return; }
        // No transitions are tested during a blend. A trigger set meanwhile stays set and can be
        // used once the blend is over.
        if (_next != null)
        {
            if (!Advance(_next, ref _nextTime, ref _nextIncludeStart, dt, gen)) { Sample(); return; }
            // Blending follows the animator's speed but not the states' own. With a 0.25 second
            // blend, a 0.1 second frame at speed 2 adds 0.8.
            _blend += _blendDuration > 0f ? dt / _blendDuration : 1f;
            if (_blend >= 1f) FinishBlend();
        }
        else
        {
            // Advance has already moved _time, so the step is taken off again to get the
            // normalised time before this frame; exit times need both ends of the step.
            var prevNorm = (_time - StateStep(_current, dt)) / _current.Length;
            // Instant transitions can chain within one frame. The limit of 8 ends a cycle of
            // states whose transitions pass at once; the next Update goes on from there.
            for (var hops = 0; hops < 8 && _next == null; hops++)
            {
                var t = FindTransition(prevNorm, out var overshootNorm);
                if (t == null) break;
                ConsumeTriggers(t);
                // Turns the part of the step past the exit point back into animator seconds, which
                // the next state then uses at its own speed. Overshoot 0.1 of a 2 second state at
                // speed 0.5 is 0.2 clip seconds, so 0.4 seconds remain. The minimum avoids
                // dividing by a zero speed.
                var leftover = overshootNorm * _current.Length / MathF.Max(1e-6f, StateSpeed(_current));
                var startTime = t.Offset * t.Destination.Length;
                if (t.Duration > 0f)
                {
                    // The incoming clock first moves on the next Update; until then its weight is
                    // 0.
                    StartBlend(t.Destination, startTime, t.Duration);
                    break;
                }
                // The state left writes its pose at the exit point, so a one-shot ends on its last key.
                SampleAlone(_current, _time - overshootNorm * _current.Length);
                _current = t.Destination;
                _time = startTime;
                _includeStart = true;
                Generation++;
                // The pass itself made this change, so it takes the new number; with the old one
                // Advance would report an outside change.
                gen = Generation;
                var step = (float)leftover;
                // Taken before the leftover step, so the next round sees exit points which that
                // step crosses.
                prevNorm = _time / _current.Length;
                if (!Advance(_current, ref _time, ref _includeStart, step, gen)) break;
            }
        }
        // Also reached after a receiver changed playback in the loop, so the frame shows the state
        // it chose.
        Sample();
    }

    /// <summary>
    /// Leaves Generation alone: CrossFade bumps it itself, and Update raises no more events after
    /// starting a blend.
    /// </summary>
    private void StartBlend(AnimatorState dest, double startTime, float duration)
    {
        _next = dest;
        _nextTime = startTime;
        _nextIncludeStart = true;
        _blend = 0f;
        _blendDuration = duration;
    }

    /// <summary>
    /// The incoming clock is carried over, so the state goes on from where the blend left it. Its
    /// transitions are first tested on the next Update.
    /// </summary>
    private void FinishBlend()
    {
        _current = _next;
        _time = _nextTime;
        _includeStart = _nextIncludeStart;
        _next = null;
        _blend = 0f;
        Generation++;
    }

    private float StateSpeed(AnimatorState s)
    {
        var k = s.Speed;
        if (s.SpeedParameter != null)
        {
            var i = _controller!.ParameterIndex(s.SpeedParameterHash);
            // The parameter multiplies the state's own speed: 2 with a parameter of 0.5 plays at
            // 1. If the parameter is missing, the state's speed stands alone.
            if (i >= 0) k *= _controller.Parameters[i].Type == AnimatorControllerParameterType.Int ? _ints[i] : _floats[i];
        }
        return float.IsNaN(k) ? 0f : MathF.Max(0f, k);
    }

    private double StateStep(AnimatorState s, float dt) => dt * StateSpeed(s);

    /// <summary>Moves one state's clock and raises the events passed; false when a receiver changed the playback.</summary>
    private bool Advance(AnimatorState s, ref double time, ref bool includeStart, float dt, int gen)
    {
        var from = time;
        time += StateStep(s, dt);
        var inc = includeStart;
        // Clock and flag are settled before any event fires, since a receiver may call Play, which
        // writes these same fields. Clearing the flag afterwards would undo its request to include
        // the start.
        includeStart = false;
        if (s.Clip == null) return true;
        var ok = AnimationEvents.FireBetween(SceneObject, s.Clip, from, time, inc, this, gen);
        return ok && !IsDestroyed;
    }

    /// <summary>
    /// Any-state transitions go before the state's own, and within a list the first that passes
    /// wins, so list order is priority.
    /// </summary>
    private AnimatorStateTransition? FindTransition(double prevNorm, out double overshootNorm)
    {
        var c = _controller!;
        var s = _current!;
        var norm = _time / s.Length;
        // PERF: indexed loops; enumerating the read-only lists would box an enumerator each frame.
        var any = c.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == s && !t.CanTransitionToSelf) continue;
            if (Passes(t, s, prevNorm, norm, out overshootNorm)) return t;
        }
        var own = s.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Passes(own[i], s, prevNorm, norm, out overshootNorm)) return own[i];
        overshootNorm = 0;
        return null;
    }

    private bool Passes(AnimatorStateTransition t, AnimatorState s, double prevNorm, double norm, out double overshootNorm)
    {
        overshootNorm = 0;
        if (!t.IsValid) return false;
        if (t.HasExitTime)
        {
            double target = t.ExitTime;
            // Below 1, a looping state's exit point comes round in every loop and the conditions
            // must hold in the frame that reaches it. Otherwise the exit time is a total that
            // stays reached, so conditions may come true later.
            if (s.Loop && t.ExitTime < 1f)
            {
                // A looping state leaves at that point of whichever loop it is crossing.
                target = Math.Floor(prevNorm) + t.ExitTime;
                // If the step began past this loop's point, the next loop's counts. With exit time
                // 0.75, a step from 2.7 to 2.8 crosses 2.75 and passes; one from 2.8 to 2.9 aims
                // at 3.75 and fails.
                if (target <= prevNorm - 1e-9 && !(prevNorm == 0 && target == 0)) target += 1;
                if (norm < target - 1e-9) return false;
            }
            else if (norm < target - 1e-9) return false;
            // Only a point crossed in this very step leaves time over. If the exit was reached
            // earlier and a condition has just come true, the overshoot stays 0.
            if (prevNorm < target) overshootNorm = Math.Max(0, norm - target);
        }
        // All conditions must hold; with none, the exit time alone decides, or the transition
        // passes at once.
        var conds = t.Conditions;
        for (var i = 0; i < conds.Count; i++)
            if (!Holds(conds[i])) return false;
        return true;
    }

    private bool Holds(AnimatorCondition cond)
    {
        var i = _controller!.ParameterIndex(cond.ParameterHash);
        // An unknown parameter fails the condition in every mode, even IfNot and NotEqual.
        if (i < 0) return false;
        var type = _controller.Parameters[i].Type;
        float value = type switch
        {
            AnimatorControllerParameterType.Float => _floats[i],
            AnimatorControllerParameterType.Int => _ints[i],
            _ => _bools[i] ? 1f : 0f,
        };
        return cond.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > cond.Threshold,
            AnimatorConditionMode.Less => value < cond.Threshold,
            AnimatorConditionMode.Equals => value == cond.Threshold,
            AnimatorConditionMode.NotEqual => value != cond.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Clears only the triggers this transition names; others wait for their own. It runs as the
    /// transition is taken, so one trigger does not drive several hops in a frame.
    /// </summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        var conds = t.Conditions;
        for (var k = 0; k < conds.Count; k++)
        {
            var cond = conds[k];
            var i = _controller!.ParameterIndex(cond.ParameterHash);
            if (i >= 0 && _controller.Parameters[i].Type == AnimatorControllerParameterType.Trigger) _bools[i] = false;
        }
    }

    private void Sample()
    {
        if (IsDestroyed || _current == null) return;
        var binder = Binder;
        binder.Begin();
        // The two weights add up to 1. A channel that only one state animates gets less than 1,
        // and the target fills the rest from its current value.
        var w = _next != null ? Math.Clamp(_blend, 0f, 1f) : 0f;
        SampleState(binder, _current, _time, 1f - w);
        if (_next != null) SampleState(binder, _next, _nextTime, w);
        binder.Apply();
    }

    /// <summary>
    /// Writes a state at full weight outside the normal blend. Sample covers only the current and
    /// incoming states, so one left by an instant transition would otherwise miss its last pose.
    /// </summary>
    private void SampleAlone(AnimatorState s, double time)
    {
        if (s.Clip == null || s.Clip.Bindings.Count == 0) return;
        var binder = Binder;
        binder.Begin();
        SampleState(binder, s, time, 1f);
        binder.Apply();
    }

    private static void SampleState(AnimationBinder binder, AnimatorState s, double time, float weight)
    {
        if (s.Clip == null || weight <= 0f) return;
        AnimationBinder.Sample(binder.Bind(s.Clip), ClipTime(s.Clip, time), weight);
    }

    /// <summary>
    /// A one-shot clip holds its ends, while a looping one wraps: with length 2, time 5 gives 1,
    /// time 2 gives 0 and time -0.5 gives 1.5. The wrap is done in double, as the clock grows with
    /// each loop and a float would lose precision.
    /// </summary>
    internal static float ClipTime(AnimationClip clip, double time)
    {
        var l = clip.Length;
        if (l <= 1e-6f) return 0f;
        if (!clip.Loop) return (float)Math.Clamp(time, 0, l);
        var r = time - Math.Floor(time / l) * l;
        return (float)r;
    }

    private string SafeName => IsDestroyed ? "(destroyed)" : SceneObject.Name;

    /// <summary>Whether this controller's warning of a kind about an id is the first of its kind.</summary>
    private bool FirstWarning(char kind, int id) => _warned.Add((_controller!.Name, kind, id));

    /// <summary>
    /// The set is static and outlives single animators; clearing it lets each warning appear once
    /// more.
    /// </summary>
    internal static void ResetStatics() => _warned.Clear();
}
