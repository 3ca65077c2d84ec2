using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>One object a player animates, with the values its clips want this frame, blended by weight.</summary>
internal sealed class AnimationTarget
{
    public const int ChannelCount = 15;

    public readonly SceneObject Object;
    public readonly float[] Sum = new float[ChannelCount];
    public readonly float[] Weight = new float[ChannelCount];
    public bool Touched;
    private Vector3 _eulerHint;
    private Quaternion _eulerHintRotation;
    private bool _hasHint;

    public AnimationTarget(SceneObject obj) => Object = obj;

    public void Clear()
    {
        if (!Touched) return;
        Array.Clear(Sum);
        Array.Clear(Weight);
        Touched = false;
    }

    public void Add(AnimatedProperty property, float value, float weight)
    {
        var c = (int)property;
        Sum[c] += value * weight;
        Weight[c] += weight;
        Touched = true;
    }

    /// <summary>Writes the blended values; channels weighted below 1 keep the rest of their current value.</summary>
    public void Apply()
    {
        if (!Touched || Object.IsDestroyed) return;
        var t = Object.Transform;
        if (Any(0, 3)) t.LocalPosition = Blend(0, t.LocalPosition);
        if (Any(3, 3))
        {
            // Unanimated axes come from the last angles written while nobody else turned the object,
            // so a clip turning one axis past 90 degrees never sees the other two flip.
            var current = _hasHint && t.LocalRotation == _eulerHintRotation ? _eulerHint : t.LocalEulerAngles;
            var e = Blend(3, current);
            t.LocalEulerAngles = e;
            _eulerHint = e;
            _eulerHintRotation = t.LocalRotation;
            _hasHint = true;
        }
        if (Any(6, 3)) t.LocalScale = Blend(6, t.LocalScale);
        if (Any(10, 1))
        {
            // PERF: the component list is walked in place; no array is made.
            var comps = Object.Components;
            var current = 0f;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Collider first) { current = first.Enabled ? 1f : 0f; break; }
            var on = Value(10, current) > 0.5f;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Collider col && !col.IsDestroyed) col.Enabled = on;
        }
        if (Any(11, 4))
        {
            var r = Object.GetComponent<MeshRenderer>();
            if (r != null)
            {
                var c = r.Material.Color;
                c = new Color(Value(11, c.R), Value(12, c.G), Value(13, c.B), Value(14, c.A));
                r.Material.Color = c;
            }
        }
        // The active flag goes last: switching an object off may stop this very player.
        if (Any(9, 1)) Object.SetActive(Value(9, Object.ActiveSelf ? 1f : 0f) > 0.5f);
    }

    private bool Any(int start, int count)
    {
        for (var i = start; i < start + count; i++)
            if (Weight[i] > 0f) return true;
        return false;
    }

    private float Value(int channel, float current)
    {
        var w = Weight[channel];
        if (w <= 0f) return current;
        return w >= 1f ? Sum[channel] / w : Sum[channel] + (1f - w) * current;
    }

    private Vector3 Blend(int start, Vector3 current) =>
        new(Value(start, current.X), Value(start + 1, current.Y), Value(start + 2, current.Z));
}
