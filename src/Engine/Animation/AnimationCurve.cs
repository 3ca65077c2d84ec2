namespace Engine.Animation;

/// <summary>
/// A value over time through keys joined by cubic Hermite segments. Before the first key it holds the
/// first value, after the last key the last value.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve() => _keys = Array.Empty<Keyframe>();

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Sort();
    }

    /// <summary>A copy of the keys in time order; assigning replaces them (sorted).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            _keys = value == null ? Array.Empty<Keyframe>() : (Keyframe[])value.Clone();
            Sort();
        }
    }

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>The first key; throws on an empty curve.</summary>
    public Keyframe First => _keys.Length > 0 ? _keys[0] : throw new InvalidOperationException("the curve has no keys");

    /// <summary>The last key; throws on an empty curve.</summary>
    public Keyframe Last => _keys.Length > 0 ? _keys[^1] : throw new InvalidOperationException("the curve has no keys");

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Duration => _keys.Length > 0 ? _keys[^1].Time : 0f;

    /// <summary>Adds a key with flat tangents; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        for (var i = 0; i < _keys.Length; i++)
            if (_keys[i].Time == key.Time) return -1;
        var list = new List<Keyframe>(_keys) { key };
        _keys = list.ToArray();
        Sort();
        return Array.FindIndex(_keys, k => k.Time == key.Time);
    }

    public void RemoveKey(int index)
    {
        var list = new List<Keyframe>(_keys);
        list.RemoveAt(index);
        _keys = list.ToArray();
    }

    /// <summary>Replaces a key; the curve stays in time order.</summary>
    public void MoveKey(int index, Keyframe key)
    {
        _keys[index] = key;
        Sort();
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        var n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        // Binary search for the segment holding the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        return Segment(keys[lo], keys[hi], time);
    }

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private void Sort() => Array.Sort(_keys, (x, y) => x.Time.CompareTo(y.Time));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeEnd == timeStart) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A flat value from t0 to t1.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        timeEnd == timeStart
            ? new AnimationCurve(new Keyframe(timeStart, value))
            : new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Smooth start and stop from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        timeEnd == timeStart
            ? new AnimationCurve(new Keyframe(timeStart, valueStart))
            : new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Straight lines through the points (time, value) in order.</summary>
    public static AnimationCurve Polyline(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            var outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].Time, points[i].Value, inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Values that jump at each key and hold until the next (flags, switches).</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
            keys[i] = new Keyframe(points[i].Time, points[i].Value, float.PositiveInfinity, float.PositiveInfinity);
        return new AnimationCurve(keys);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    /// <summary>Evaluates a curve with a fallback for a missing one.</summary>
    public static float EvaluateOr(AnimationCurve? curve, float time, float fallback) =>
        curve == null || curve.Length == 0 ? fallback : curve.Evaluate(time);

}
