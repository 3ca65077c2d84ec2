/*
 * Turns presses and drags along a rectangle into a number between two bounds, and shows that
 * number by moving anchors. A pointer position becomes a 0..1 fraction, which goes through
 * NormalizedValue and Value into Set. Set is where the value is limited, stored, drawn and
 * announced, and changes to either bound pass through it too.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider's rectangle.
/// The fill rectangle is anchored from the start to the value, the handle at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min, _max = 1f, _value;

    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between minimum and maximum.</summary>
    public float NormalizedValue
    {
        // Equal bounds would leave no span to divide by, so the fraction is taken as 0.
        get => MathEx.Approximately(_min, _max) ? 0f : MathEx.InverseLerp(_min, _max, _value);
        set => Value = MathEx.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        // The bounds may be given in reverse order; sorting them here keeps Math.Clamp from
        // throwing when its minimum exceeds its maximum.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        // Midpoints round to the even neighbour, so 2.5 becomes 2.
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        // Runs even when the value is unchanged, because a new bound moves the fraction: 5 in
        // 0..10 sits at 0.5, but in 0..20 at 0.25.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = vertical ? 1 : 0;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // With t = 0.25 the fill spans 0..0.25, or 0.75..1 when reversed; the other axis stays
            // fully stretched.
            if (reverse) SetAxis(ref min, axis, 1f - t); else SetAxis(ref max, axis, t);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var pos = reverse ? 1f - t : t;
            // Both anchors meet at one point, centred across the track.
            var min = new Vector2(0.5f, 0.5f);
            var max = min;
            SetAxis(ref min, axis, pos);
            SetAxis(ref max, axis, pos);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerPressed(PointerEvent e)
    {
        base.OnPointerPressed(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDragged(PointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (Transform is not RectTransform rt || !rt.ScreenPointToLocal(screen, out var local)) return;
        var r = rt.Rect;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // r.X and r.Y are the low edges: with r.X = -100 and width 200, local.X = -50 gives 0.25.
        var t = vertical ? (r.W <= 0f ? 0f : (local.Y - r.Y) / r.W) : (r.Z <= 0f ? 0f : (local.X - r.X) / r.Z);
        t = MathEx.Clamp01(t);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }
}
