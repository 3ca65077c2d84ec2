using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Raises a clip's events: calls the method named by the event on every component of the animated object
/// that has one (no parameter, or one float, int, string, object or <see cref="AnimationEvent"/>).
/// </summary>
public static class AnimationEvents
{
    private enum ArgKind { None, Float, Int, String, Bool, Event, Object }

    private sealed record Receiver(MethodInfo Method, ArgKind Kind, Type? ParameterType);

    private static readonly Dictionary<(Type, string), Receiver?> _cache = new();
    // PERF: keyed by value, so an event without a receiver builds no key on each pass after its one warning.
    private static readonly HashSet<(string Object, string Clip, string Function)> _warned = new();

    /// <summary>Raised after each event is delivered (tests, debugging): object, clip, event.</summary>
    public static event Action<SceneObject, AnimationClip, AnimationEvent>? Raised;

    /// <summary>Calls the event's method on the object's components; returns how many received it.</summary>
    public static int Send(SceneObject obj, AnimationClip clip, AnimationEvent evt)
    {
        var received = 0;
        var comps = obj.Components;
        // Receivers may add or remove components: re-read the count each step.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var r = Find(c.GetType(), evt.FunctionName);
            if (r == null) continue;
            received++;
            try
            {
                // PERF: events are a few per clip pass; the argument array is tiny and rare.
                r.Method.Invoke(c, r.Kind == ArgKind.None ? null : new[] { Argument(r, evt) });
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, c);
            }
            if (obj.IsDestroyed) break;
        }
        if (received == 0)
        {
            if (_warned.Add((obj.Name, clip.Name, evt.FunctionName)))
                Log.Warning($"Animation event '{evt.FunctionName}' of clip '{clip.Name}' has no receiver on '{obj.Name}'", obj);
        }
        Raised?.Invoke(obj, clip, evt);
        return received;
    }

    private static object? Argument(Receiver r, AnimationEvent evt) => r.Kind switch
    {
        ArgKind.Float => evt.FloatParameter,
        ArgKind.Int => evt.IntParameter,
        ArgKind.String => evt.StringParameter ?? "",
        ArgKind.Bool => evt.IntParameter != 0,
        ArgKind.Event => evt,
        _ => evt.ObjectParameter != null && r.ParameterType!.IsInstanceOfType(evt.ObjectParameter) ? evt.ObjectParameter : null,
    };

    private static Receiver? Find(Type type, string name)
    {
        if (_cache.TryGetValue((type, name), out var cached)) return cached;
        Receiver? found = null;
        for (var t = type; t != null && found == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) { found = new Receiver(m, ArgKind.None, null); break; }
                if (ps.Length != 1) continue;
                var p = ps[0].ParameterType;
                var kind = p == typeof(float) ? ArgKind.Float
                    : p == typeof(int) ? ArgKind.Int
                    : p == typeof(string) ? ArgKind.String
                    : p == typeof(bool) ? ArgKind.Bool
                    : p == typeof(AnimationEvent) ? ArgKind.Event
                    : !p.IsValueType ? ArgKind.Object
                    : (ArgKind?)null;
                if (kind == null) continue;
                found = new Receiver(m, kind.Value, p);
                break;
            }
        }
        _cache[(type, name)] = found;
        return found;
    }

    /// <summary>
    /// Raises the events between two times of one pass through a clip, in order. Times are seconds since the
    /// state started (they keep growing across loops); each event fires once per loop it is passed.
    /// Stops early and returns false when a receiver changed what the player plays.
    /// </summary>
    internal static bool FireBetween(SceneObject obj, AnimationClip clip, double from, double to, bool includeStart,
        AnimationPlayer player, int generation)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from) return true;
        double length = clip.Length;
        if (!clip.Loop || length <= 1e-6)
        {
            for (var i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if (t > length + 1e-6) continue;
                if (!Within(t, from, to, includeStart)) continue;
                if (!Deliver(obj, clip, events[i], player, generation)) return false;
            }
            return true;
        }
        var kFrom = (long)Math.Floor(from / length);
        var kTo = (long)Math.Floor(to / length);
        // A huge jump (a stalled frame at high speed) still raises each event, but at most for 64 loops.
        if (kTo - kFrom > 64) kFrom = kTo - 64;
        for (var k = kFrom; k <= kTo; k++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i].Time;
                if (e > length + 1e-6) continue;
                var t = k * length + e;
                if (!Within(t, from, to, includeStart)) continue;
                if (!Deliver(obj, clip, events[i], player, generation)) return false;
            }
        }
        return true;
    }

    private static bool Within(double t, double from, double to, bool includeStart) =>
        (includeStart ? t >= from - 1e-7 : t > from + 1e-7) && t <= to + 1e-7;

    private static bool Deliver(SceneObject obj, AnimationClip clip, AnimationEvent evt, AnimationPlayer player, int generation)
    {
        if (obj.IsDestroyed) return false;
        Send(obj, clip, evt);
        return player.Generation == generation && !obj.IsDestroyed;
    }

    internal static void Reset()
    {
        _warned.Clear();
        Raised = null;
    }
}
