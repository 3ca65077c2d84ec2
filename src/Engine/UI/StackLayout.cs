using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public enum StackDirection { Horizontal, Vertical }

/// <summary>
/// Lines up the active child rectangles in sibling order, left to right or top to bottom, each at its own size
/// with a spacing, the whole row centred (or aligned) in this rectangle: pagination dots, shop rows, panel slots.
/// Runs in its own LateUpdate and on <see cref="Rebuild"/>; writes only what changed.
/// </summary>
public sealed class StackLayout : Behaviour
{
    public StackDirection Direction { get; set; } = StackDirection.Horizontal;
    public float Spacing { get; set; } = 20f;

    /// <summary>Where the row sits along its direction: 0 start (left/top), 0.5 centre, 1 end.</summary>
    public float Alignment { get; set; } = 0.5f;

    /// <summary>Space kept free at both ends of the row.</summary>
    public float Padding { get; set; }

    protected internal override void LateUpdate() => Rebuild();

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        if (Transform is not RectTransform self) return;
        var horizontal = Direction == StackDirection.Horizontal;
        var total = 0f;
        var count = 0;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i) is not RectTransform c || !c.SceneObject.ActiveSelf || c.IsDestroyed) continue;
            total += horizontal ? c.SizeDelta.X : c.SizeDelta.Y;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);
        var length = (horizontal ? self.Size.X : self.Size.Y) - 2f * Padding;
        // Offset of the row's start from the start edge.
        var cursor = Padding + (length - total) * Math.Clamp(Alignment, 0f, 1f);
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i) is not RectTransform c || !c.SceneObject.ActiveSelf || c.IsDestroyed) continue;
            var size = horizontal ? c.SizeDelta.X : c.SizeDelta.Y;
            Vector2 anchor, pivot, pos;
            if (horizontal)
            {
                anchor = new Vector2(0f, 0.5f);
                pivot = new Vector2(0.5f, 0.5f);
                pos = new Vector2(cursor + size * 0.5f, 0f);
            }
            else
            {
                anchor = new Vector2(0.5f, 1f);
                pivot = new Vector2(0.5f, 0.5f);
                pos = new Vector2(0f, -(cursor + size * 0.5f));
            }
            if (c.AnchorMin != anchor) c.AnchorMin = anchor;
            if (c.AnchorMax != anchor) c.AnchorMax = anchor;
            if (c.Pivot != pivot) c.Pivot = pivot;
            if (Vector2.DistanceSquared(c.AnchoredPosition, pos) > 1e-6f) c.AnchoredPosition = pos;
            cursor += size + Spacing;
        }
    }
}
