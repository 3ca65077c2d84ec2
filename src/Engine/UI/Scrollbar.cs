using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>A scroll bar: a handle sliding along its track; value 0..1 (vertical: 0 bottom, 1 top), handle size as a share of the track.</summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private float _grabOffset;

    public RectTransform? Handle { get; set; }
    public bool Vertical { get; set; } = true;
    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The handle's length as a share of the track (the visible part of a scrolled list).</summary>
    public float Size
    {
        get => _size;
        set { _size = Math.Clamp(value, 0f, 1f); UpdateHandle(); }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        var changed = v != _value;
        _value = v;
        UpdateHandle();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateHandle()
    {
        if (Handle == null) return;
        var start = _value * (1f - _size);
        Vector2 min, max;
        if (Vertical) { min = new Vector2(0f, start); max = new Vector2(1f, start + _size); }
        else { min = new Vector2(start, 0f); max = new Vector2(start + _size, 1f); }
        Handle.AnchorMin = min;
        Handle.AnchorMax = max;
    }

    public override void OnPointerPressed(PointerEvent e)
    {
        base.OnPointerPressed(e);
        if (!IsInteractable() || Transform is not RectTransform rt || !rt.ScreenPointToLocal(e.Position, out var l)) return;
        var t = Along(rt, l);
        var start = _value * (1f - _size);
        // Grabbing the handle keeps the grab point under the finger; a press on the track jumps there.
        _grabOffset = t >= start && t <= start + _size ? t - start : _size * 0.5f;
        SetFromTrack(t);
    }

    public void OnDragged(PointerEvent e)
    {
        if (!IsInteractable() || Transform is not RectTransform rt || !rt.ScreenPointToLocal(e.Position, out var l)) return;
        SetFromTrack(Along(rt, l));
    }

    private float Along(RectTransform rt, Vector2 local)
    {
        var r = rt.Rect;
        return Vertical ? (r.W <= 0f ? 0f : (local.Y - r.Y) / r.W) : (r.Z <= 0f ? 0f : (local.X - r.X) / r.Z);
    }

    private void SetFromTrack(float t)
    {
        var free = 1f - _size;
        Value = free <= 0f ? 0f : (t - _grabOffset) / free;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateHandle();
    }
}
