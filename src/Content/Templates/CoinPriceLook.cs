using System.Numerics;
using Content.Scenes;
using Engine.Core;
using Engine.UI;
using Main.UI.Economic;
using Main.UI.Economic.PriceVisuals;

namespace Content.Templates;

/// <summary>A coin price as the shop and the skins show it: the coin with the amount beside it, red while it cannot be paid.</summary>
internal static class CoinPriceLook
{
    /// <summary>
    /// Builds the price under <paramref name="parent"/> in a box of <paramref name="size"/>: a round coin of
    /// <paramref name="coinSize"/> at <paramref name="coinX"/> from the centre, the amount in
    /// <paramref name="textSize"/> at <paramref name="textX"/>.
    /// </summary>
    public static CurrencyPriceVisualizer Build(Transform parent, Vector2 size, float coinSize, float coinX, float fontSize, Vector2 textSize, float textX)
    {
        var box = UiKit.Element("CurrencyPrice", parent, UiKit.Centre, size, Vector2.Zero);
        var visual = box.SceneObject.AddComponent<CurrencyPriceVisualizer>();
        visual._icon = UiKit.Box("Icon", box, UiKit.Accent, UiKit.Centre, new Vector2(coinSize, coinSize), new Vector2(coinX, 0f), coinSize * 0.5f);
        visual._icon.RaycastTarget = false;
        visual._text = UiKit.Label("Amount", box, "", fontSize, UiKit.TextLight, UiKit.Centre, textSize, new Vector2(textX, 0f), TextAlignment.MiddleLeft);
        visual._textFormat = "{0}";
        visual._canBuyColor = UiKit.TextLight;
        visual._cannotBuyColor = UiKit.Danger;
        var colours = box.SceneObject.AddComponent<ColorizableGraphics>();
        colours._graphics = new Graphic[] { visual._text };
        visual._colorizableGraphics = colours;
        return visual;
    }
}
