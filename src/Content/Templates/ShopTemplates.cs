/*
 * Registers the shop popup's builder and assembles its whole widget tree in code. Build makes the
 * shell, adds the coin counter if the currency loads, then makes a button and a page per tab and
 * fills the pages with rows from ShopConfig. Row lays out one item and calls PriceWidget for its
 * cost. The ShopPopup component ends up holding the currency, the tab group and the rows, while
 * each ShopItemRow holds the widgets of its own line. The texts for detail and button start empty
 * here.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Main.Meta.Economic.Currencies;
using Main.Meta.Shop;
using Main.UI.Counters;
using Main.UI.Economic;
using Main.UI.Economic.CurrencyPresenters;
using Main.UI.Economic.PriceVisuals;
using Main.UI.Shop;
using Main.UI.TabSystem;
using Misc.VariableViews.Float.DifferentTypes;
using EUI = Engine.UI.UI;

namespace Content.Templates;

/// <summary>
/// The shop popup: a tab per category of the shop configuration's items (traps, guns), one row per item,
/// and the coin counter in the header. Rows are built from the configuration each time the shop opens.
/// </summary>
public static class ShopTemplates
{
    /// <summary>
    /// The popup's registration key; its last part is the same constant that names the shell in
    /// Build.
    /// </summary>
    public const string Path = PopupTemplates.Folder + ShopPopup.PopupName;
    public const string CoinsPath = "Currencies/Coins";

    /// <summary>The tabs in order, with the category each lists.</summary>
    [Foundation.SurvivesReset("a table of constants")]
    private static readonly (string Title, string Category)[] Tabs = { ("Traps", "Traps"), ("Guns", "Guns") };

    /// <summary>
    /// Pages and rows take their width from this: 1000 - 60 = 940. The tab offsets in Build are
    /// fixed numbers and do not follow it.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1000f, 1600f);
    /// <summary>
    /// Rows are 150 + 12 = 162 apart. Six rows end at 960 within a page's height of 1100; a seventh
    /// would end at 1122.
    /// </summary>
    private const float RowHeight = 150f;
    private const float RowGap = 12f;

    public static void Register() => Main.UI.Popups.PopupsConfig.RegisterTemplate<ShopPopup>(Path, Build);

    private static SceneObject Build()
    {
        var (root, group, panel) = UiKit.PopupShell(ShopPopup.PopupName, "Shop", PanelSize);
        var p = PopupTemplates.Attach<ShopPopup>(root, group);
        // Without this asset the popup's Coins is null and the header gets no counter, but the
        // rest is still built.
        var coins = AssetDatabase.Load<Currency>(CoinsPath);
        p.Coins = coins;
        if (coins != null) CoinCounter(panel, coins);

        var tabGroup = panel.SceneObject.AddComponent<TabGroup>();
        tabGroup._tabIdleColor = UiKit.Neutral;
        tabGroup._tabActiveColor = UiKit.Accent;
        p.Tabs = tabGroup;
        // The two lists run in parallel: button i and page i come from the same entry of Tabs, so
        // both must grow together.
        var buttons = new List<TabButton>();
        var pages = new List<TabGroupElement>();
        var items = ShopConfig.Instance.Items;
        for (var t = 0; t < Tabs.Length; t++)
        {
            var (title, category) = Tabs[t];
            // Tabs are 320 apart: x is -160 for the first and 160 for the second, centred as a
            // pair. A third would land at 480, past the panel's half width of 500 with its right
            // half, so adding a tab means new offsets. The click action is empty because the
            // TabButton added below ties the button to the group.
            var tab = UiKit.Button("Tab" + title, panel, title, UiKit.Neutral, UiKit.Top, new Vector2(300f, 100f),
                new Vector2(-160f + 320f * t, -250f), static () => { }, 50f);
            buttons.Add(tab.SceneObject.AddComponent<TabButton>());
            var page = UiKit.Element("Page" + title, panel, UiKit.Top, new Vector2(PanelSize.X - 60f, 1100f), new Vector2(0f, -375f));
            // With the pivot on its top edge the page hangs down from its position, and row 0
            // starts at that edge.
            page.Pivot = new Vector2(0.5f, 1f);
            pages.Add(page.SceneObject.AddComponent<TabGroupElement>());
            var row = 0;
            foreach (var item in items)
            {
                // The row number rises only for items that are listed, so skipped ones leave no
                // gap. An item whose category matches no tab gets no row.
                if (item == null || item.Category != category) continue;
                p.Rows.Add(Row(page, item, row++));
            }
        }
        tabGroup._tabButtons = buttons.ToArray();
        tabGroup._elements = pages.ToArray();
        UiKit.Button("CloseButton", panel, "Close", UiKit.Neutral, UiKit.Bottom, new Vector2(360f, 130f), new Vector2(0f, 40f), p.Close, 56f);
        return root.SceneObject;
    }

    /// <summary>The coins the player has, rolling to each new count.</summary>
    private static void CoinCounter(RectTransform panel, Currency coins)
    {
        var holder = UiKit.Element("Coins", panel, new Vector2(1f, 1f), new Vector2(280f, 110f), new Vector2(-30f, -40f));
        UiKit.Box("CoinIcon", holder, UiKit.Accent, new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(0f, 0f), 40f).Sprite = Presentation.Icons.GameIcons.Coin;
        var text = UiKit.Label("Count", holder, "0", 60f, UiKit.Accent, new Vector2(0f, 0.5f), new Vector2(190f, 100f), new Vector2(95f, 0f), TextAlignment.MiddleLeft);
        var counter = holder.SceneObject.AddComponent<DigitalCounter>();
        counter._target = text;
        counter._trimZeros = true;
        counter._step = 2;
        // The presenter links the currency to the counter, and the counter writes into the label
        // through its target.
        var presenter = holder.SceneObject.AddComponent<CurrencyCounterPresenter>();
        presenter.ObservableCurrency = coins;
        presenter._counter = counter;
    }

    /// <summary>
    /// Builds one item's row; index is its place among the page's rows, 0 at the top, so index 2
    /// sits at y = -324.
    /// </summary>
    private static ShopItemRow Row(RectTransform page, ShopItem item, int index)
    {
        var width = PanelSize.X - 60f;
        var box = UiKit.Box("Row " + item.Name, page, UiKit.PanelLight, UiKit.Top, new Vector2(width, RowHeight),
            new Vector2(0f, -index * (RowHeight + RowGap)), 30f);
        box.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // The background, icon, lock and progress bar are kept out of pointer raycasts, which
        // leaves the press to the buy button.
        box.RaycastTarget = false;
        var row = box.SceneObject.AddComponent<ShopItemRow>();
        row.Item = item;
        row.Icon = UiKit.Box("Icon", box.Transform, item.IsUpgradable ? UiKit.Accent : UiKit.TextLight, new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(25f, 0f), 20f);
        row.Icon.Sprite = item.Icon;
        row.Icon.RaycastTarget = false;
        // The lock is a child of the icon, so it stays centred on it. It is left active here, and
        // the row gets the object to switch.
        var lockMark = UiKit.Box("Lock", row.Icon.Transform, UiKit.Dark, UiKit.Centre, new Vector2(70f, 70f), Vector2.Zero);
        lockMark.Sprite = Presentation.Icons.GameIcons.Lock;
        lockMark.RaycastTarget = false;
        row.LockMark = lockMark.SceneObject;
        row.Title = UiKit.Label("Title", box.Transform, item.DisplayName, 46f, UiKit.TextLight, new Vector2(0f, 0.5f), new Vector2(480f, 60f),
            new Vector2(135f, 32f), TextAlignment.MiddleLeft);
        row.Detail = UiKit.Label("Detail", box.Transform, "", 34f, UiKit.TextDim, new Vector2(0f, 0.5f), new Vector2(480f, 50f),
            new Vector2(135f, -22f), TextAlignment.MiddleLeft);

        var track = UiKit.Box("Progress", box.Transform, UiKit.Dark, new Vector2(0f, 0.5f), new Vector2(460f, 16f), new Vector2(135f, -56f), 8f);
        track.RaycastTarget = false;
        var fill = UiKit.Box("Fill", track.Transform, UiKit.Go, UiKit.Centre, new Vector2(460f, 16f), Vector2.Zero, 8f);
        fill.RaycastTarget = false;
        // The fill image is assigned before Prepare, and zero is set without a tween, so the bar
        // starts empty.
        var progress = track.SceneObject.AddComponent<TweenImageFillView>();
        progress.FillingImage = fill;
        progress.Prepare();
        progress.SetValueInstantly(0f);
        row.Progress = progress;

        // The button is made without a label of its own: the row's label takes the top of its 124
        // units and the price the bottom 64.
        var button = EUI.CreateButton("BuyButton", box.Transform, new Vector2(280f, 124f), UiKit.Go, null, 40f, null, 36f);
        ((RectTransform)button.Transform).Place(new Vector2(1f, 0.5f), new Vector2(280f, 124f), new Vector2(-18f, 0f));
        row.Button = button;
        row.CanBuyColor = UiKit.Go;
        row.CannotBuyColor = UiKit.Neutral;
        row.ButtonLabel = UiKit.Label("Label", button.Transform, "", 34f, UiKit.TextLight, UiKit.Top, new Vector2(260f, 46f), new Vector2(0f, -8f));
        var buy = button.SceneObject.AddComponent<ShopItemUI>();
        buy.Item = item;
        buy.PriceVisualizer = PriceWidget(button.Transform);
        // A press goes straight to this ShopItemUI, which already has its item and price widget by
        // then.
        button.OnClick.AddListener(buy.Select);
        row.BuyButton = buy;
        return row;
    }

    /// <summary>A coin price, in red while it cannot be paid (every step and product the shop sells costs coins).</summary>
    private static PriceUI PriceWidget(Transform parent)
    {
        var holder = UiKit.Element("Price", parent, UiKit.Bottom, new Vector2(260f, 64f), new Vector2(0f, 8f));
        var price = holder.SceneObject.AddComponent<PriceUI>();

        var currency = CoinPriceLook.Build(holder, new Vector2(260f, 64f), coinSize: 50f, coinX: -85f, fontSize: 44f, textSize: new Vector2(160f, 60f), textX: 30f);

        // The array has one entry, so a cost in another currency would need its own visualizer
        // added here.
        price._prices = new PriceVisualizerBase[] { currency };
        return price;
    }
}
