using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Content.Scenes;

/// <summary>
/// The trap panel along the bottom of the screen: one slot per trap kind with its icon, name and stock
/// ("2/3"). The panel's background is the drag zone: a grab becomes a trap once the finger leaves it.
/// </summary>
public static class TrapPanelUi
{
    public const int Slots = 3;
    public static readonly Vector2 PanelSize = new(1080f, 300f);
    public static readonly Vector2 SlotSize = new(310f, 250f);
    public const float SlotSpacing = 345f;

    public static TrapPanel Build(Transform canvas)
    {
        var zone = UiKit.Box("Trap Panel", canvas, new Color(0.08f, 0.1f, 0.18f, 0.78f), UiKit.Bottom, PanelSize, Vector2.Zero);
        zone.SceneObject.AddComponent<TrapDragZone>();
        for (var i = 0; i < Slots; i++) Slot(zone.Transform, i);
        return zone.SceneObject.AddComponent<TrapPanel>();
    }

    /// <summary>Where slot <paramref name="index"/> sits, relative to the panel's centre (reference pixels).</summary>
    public static Vector2 SlotOffset(int index) => new((index - (Slots - 1) * 0.5f) * SlotSpacing, 0f);

    private static void Slot(Transform panel, int index)
    {
        var slot = UiKit.Box("Slot " + index, panel, UiKit.PanelLight, UiKit.Centre, SlotSize, SlotOffset(index), 36f);
        var icon = UiKit.Box("Icon", slot.Transform, UiKit.TextLight, UiKit.Centre, new Vector2(120f, 120f), new Vector2(0f, 30f));
        icon.RaycastTarget = false;
        var name = UiKit.Label("Name", slot.Transform, "", 40f, UiKit.TextLight, UiKit.Centre, new Vector2(290f, 50f), new Vector2(0f, -78f));
        name.RaycastTarget = false;
        var count = UiKit.Label("Count", slot.Transform, "", 42f, UiKit.Accent, new Vector2(1f, 1f), new Vector2(120f, 56f), new Vector2(-14f, -10f),
            TextAlignment.MiddleRight);
        count.RaycastTarget = false;

        var display = slot.SceneObject.AddComponent<TrapDisplay>();
        display._nameText = name;
        display._countText = count;
        display._icon = icon;
        var grab = slot.SceneObject.AddComponent<TrapGrabbing>();
        var rect = slot.RectTransform;
        // A press gives the slot a small push, whether or not its kind is left in stock.
        grab._onPointerDown.AddListener(() =>
        {
            rect.KillTweens(true);
            rect.TweenPunchScale(new Vector3(-0.08f, -0.08f, 0f), 0.2f, 4);
        });
    }
}
