/*
 * Builds the object trees of the quests, daily reward and skins popups in code and registers their
 * builders under template paths. Register only passes the methods on, so building happens when a
 * template is asked for. A popup builder makes a shell, attaches the popup component to it, then
 * creates the visible elements and assigns them to fields of the components that will drive them.
 * Texts left empty and marks left hidden here are for those components to fill in and show. The
 * skins popup also looks up three smaller templates while it is being built, so their registration
 * has to come before its first build.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Core;
using Engine.UI;
using Main.UI.Economic;
using Main.UI.Economic.PriceVisuals;
using Main.UI.Popups;
using Main.UI.Main;
using Main.UI.Quests;
using Main.UI.Skins;
using Main.UI.StickyFactor;
using Presentation.Icons;
using EUI = Engine.UI.UI;

namespace Content.Templates;

/// <summary>The meta-game's popups: the quests, the skins and the daily reward (listed in Configs/PopupsConfig).</summary>
public static class MetaPopupTemplates
{
    /// <summary>
    /// Size of the bottom buttons that stand in pairs. Placed at x -200 and 200 they are 400 apart,
    /// and at 360 wide they leave a gap of 40.
    /// </summary>
    private static readonly Vector2 Half = new(360f, 150f);
    private const string SkinsFolder = "Popups/Skins/";
    /// <summary>
    /// Shared by the tile and the dark lock layer over it, so the layer covers the tile exactly.
    /// Four tiles of 200 with three gaps of 20 take 860 of a page's 900, so a wider tile needs a
    /// wider page or smaller gaps.
    /// </summary>
    private static readonly Vector2 TileSize = new(200f, 230f);
    /// <summary>
    /// These keys are used both to register the parts and to require them in BuildSkins, which
    /// keeps the two sides matching.
    /// </summary>
    private const string SkinPage = SkinsFolder + "Page", SkinTile = SkinsFolder + "Tile", PageDot = SkinsFolder + "PageDot";

    /// <summary>
    /// Must run before the popups are requested. The popup paths are built from the shared popup
    /// folder and the popup's name.
    /// </summary>
    public static void Register()
    {
        PopupsConfig.RegisterTemplate<QuestsPopup>(PopupTemplates.Folder + QuestsPopup.PopupName, BuildQuests);
        QuestDetailsTemplates.Register();
        PopupsConfig.RegisterTemplate<StickyFactorPopup>(PopupTemplates.Folder + "StickyFactorPopup", BuildSticky);
        PopupsConfig.RegisterTemplate<SkinsPopup>(PopupTemplates.Folder + SkinsPopup.PopupName, BuildSkins);
        // The skin parts are not popups, so they go to the general template registry and not to
        // PopupsConfig. BuildSkins fetches them from there by the same keys.
        Engine.Core.Templates.Register(SkinPage, BuildSkinPage);
        Engine.Core.Templates.Register(SkinTile, BuildSkinTile);
        Engine.Core.Templates.Register(PageDot, BuildPageDot);
    }

    /// <summary>
    /// The sections are stacked by fixed offsets from the panel's top. Daily has three rows, so it
    /// is 90 + 3 * 180 = 630 high and runs from 215 to 845; Weekly starts at 895, is 450 high and
    /// ends at 1345, just above the buttons. Adding a row means moving what lies below it.
    /// </summary>
    private static SceneObject BuildQuests()
    {
        var (root, group, panel) = UiKit.PopupShell(QuestsPopup.PopupName, "Quests", new Vector2(960f, 1560f));
        var p = PopupTemplates.Attach<QuestsPopup>(root, group);
        p._dailySecton = Section(panel, "Daily", "Daily quests", -215f, 3);
        p._weeklySecton = Section(panel, "Weekly", "Weekly quest", -895f, 2);
        // The details page lies over the sections (they keep refreshing under it) until Details is pressed again.
        var testQuest = Configuration.ObjectConfig.GetConfig<Main.Meta.Quests.Configuration.QuestsConfig>()?.DailyQuests?.Quests is { Length: > 0 } daily ? daily[0] : null;
        // The quest given to the page is the first configured daily one, or null when the config
        // or its daily list is missing or empty.
        var details = QuestDetailsTemplates.Build(panel, testQuest);
        // Declared before the button because the click handler captures it, and filled in once the
        // button, which owns the text, exists. The handler reads it at the time of the click,
        // hence its null check.
        Text? detailsLabel = null;
        var detailsButton = UiKit.Button("DetailsButton", panel, "Details", UiKit.Accent, UiKit.Bottom, Half, new Vector2(-200f, 40f), () =>
        {
            // Flipped first, so that the label below is chosen from the new state: a page that has
            // just opened gives "Back".
            details.SetActive(!details.ActiveSelf);
            if (detailsLabel != null) detailsLabel.Content = details.ActiveSelf ? "Back" : "Details";
        }, 56f);
        detailsLabel = detailsButton.SceneObject.GetComponentInChildren<Text>(true);
        UiKit.Button("CloseButton", panel, "Close", UiKit.Neutral, UiKit.Bottom, Half, new Vector2(200f, 40f), p.Close, 56f);
        return root.SceneObject;
    }

    /// <summary>A section: its title and time left, then one row per quest it can show.</summary>
    private static QuestsSection Section(RectTransform panel, string name, string title, float top, int rows)
    {
        // The height is 90 for the title line plus 180 for each row, the same numbers that place
        // the rows below.
        var area = UiKit.Element(name + "Section", panel, UiKit.Top, new Vector2(900f, 90f + rows * 180f), new Vector2(0f, top));
        var section = area.SceneObject.AddComponent<QuestsSection>();
        UiKit.Label("Title", area, title, 56f, UiKit.Accent, new Vector2(0f, 1f), new Vector2(520f, 80f), new Vector2(20f, 0f), TextAlignment.MiddleLeft);
        var header = area.SceneObject.AddComponent<QuestsSectionHeader>();
        // The first placeholder takes the hours and the second the minutes, so 5 and 12 read "new
        // in 5h 12m".
        header._sectionHeaderTextFormat = "new in {0}h {1}m";
        header._time = UiKit.Label("Time", area, "", 40f, UiKit.TextDim, new Vector2(1f, 1f), new Vector2(360f, 80f), new Vector2(-20f, 0f), TextAlignment.MiddleRight);
        section._header = header;
        // The array's length is the number of rows built, so it limits how many quests the section
        // has room to show.
        section._questPresentors = new QuestPresentor[rows];
        // Rows start at -90, -270 and -450. A row is 160 high, so the step of 180 leaves 20
        // between them.
        for (var i = 0; i < rows; i++) section._questPresentors[i] = QuestRow(area, "Quest " + i, -90f - i * 180f);
        return section;
    }

    /// <summary>One quest: its name, a bar with "3/10" on it, the reward and the collect button.</summary>
    private static QuestPresentor QuestRow(RectTransform area, string name, float top)
    {
        // The quest, bar and reward components all sit on this row object, while the images and
        // texts they drive are its descendants.
        var row = UiKit.Box(name, area, UiKit.PanelLight, UiKit.Top, new Vector2(880f, 160f), new Vector2(0f, top), 32f);
        var p = row.SceneObject.AddComponent<QuestPresentor>();
        p._headerText = UiKit.Label("Header", row.Transform, "", 46f, UiKit.TextLight, new Vector2(0f, 1f), new Vector2(520f, 70f), new Vector2(30f, -12f), TextAlignment.MiddleLeft);

        var bar = row.SceneObject.AddComponent<QuestProgressBar>();
        var track = UiKit.Box("Track", row.Transform, UiKit.Dark, new Vector2(0f, 0f), new Vector2(470f, 48f), new Vector2(30f, 24f), 24f);
        // Exactly the track's size, because progress is shown by drawing part of the image and not
        // by resizing it. A change to the track's size has to be made here too.
        var fill = UiKit.Box("Fill", track.Transform, UiKit.Go, new Vector2(0f, 0.5f), new Vector2(470f, 48f), Vector2.Zero, 24f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty. The amount is a fraction, so a quest at 3 of 10 corresponds to 0.3.
        fill.FillAmount = 0f;
        bar._filling = fill;
        bar._progressText = UiKit.Label("Progress", track.Transform, "", 36f, UiKit.TextLight, UiKit.Centre, new Vector2(470f, 48f), Vector2.Zero);
        // The star stands just right of the track, which ends at 30 + 470 = 500, and is centred on
        // the same height. It stays hidden until the bar component shows it.
        var done = UiKit.Box("Done", row.Transform, UiKit.Accent, new Vector2(0f, 0f), new Vector2(52f, 52f), new Vector2(515f, 22f));
        done.Sprite = SpriteFactory.Star;
        done.SceneObject.SetActive(false);
        bar._completed = done.SceneObject;
        p._progressBar = bar;

        var reward = row.SceneObject.AddComponent<RewardPresentor>();
        reward._currencyIcon = UiKit.Box("RewardIcon", row.Transform, UiKit.TextLight, new Vector2(1f, 1f), new Vector2(56f, 56f), new Vector2(-200f, -20f));
        reward._currencyIcon.Sprite = GameIcons.Coin;
        reward._countText = UiKit.Label("RewardCount", row.Transform, "", 44f, UiKit.Accent, new Vector2(1f, 1f), new Vector2(160f, 56f), new Vector2(-30f, -20f), TextAlignment.MiddleLeft);
        p._rewardPresentor = reward;
        var collect = UiKit.Button("CollectButton", row.Transform, "Collect", UiKit.Go, new Vector2(1f, 0f), new Vector2(250f, 72f), new Vector2(-24f, 16f), p.EarnRewardButton, 40f);
        collect.DisabledTint = Color.White; // the presentor greys it out itself, solid rather than see-through
        p._rewardButton = collect;
        p._rewardButtonText = collect.SceneObject.GetComponentInChildren<Text>(true);
        // The same colour the button was created with. The presentor needs it because the button's
        // own disabled tint is neutralised above.
        p._collectColor = UiKit.Go;
        return p;
    }

    /// <summary>The daily reward: seven days in two rows, each with its coins and a mark once collected, and the collect button.</summary>
    private static SceneObject BuildSticky()
    {
        var (root, group, panel) = UiKit.PopupShell("StickyFactorPopup", "Daily reward", new Vector2(960f, 1180f));
        var p = PopupTemplates.Attach<StickyFactorPopup>(root, group);
        UiKit.Label("Body", panel, "Come back every day for a bigger reward.", 44f, UiKit.TextDim, UiKit.Top, new Vector2(860f, 80f), new Vector2(0f, -200f));
        const int days = 7, perRow = 4;
        // One view per day, in day order: index 0 is day 1.
        p._dailyRewardViews = new DailyRewardView[days];
        for (var i = 0; i < days; i++)
        {
            // Integer division puts days 0 to 3 in row 0 and days 4 to 6 in row 1.
            var row = i / perRow;
            // The second row takes whatever the first leaves, here 3. This counts correctly for
            // two rows only, so more than eight days would need another formula.
            var inRow = row == 0 ? perRow : days - perRow;
            // Centres the row on the panel by measuring from its middle slot. Four cards land at
            // -322.5, -107.5, 107.5 and 322.5; three land at -215, 0 and 215.
            var x = (i % perRow - (inRow - 1) * 0.5f) * 215f;
            p._dailyRewardViews[i] = DayView(panel, i, new Vector2(x, -300f - row * 290f));
        }
        var collect = UiKit.Button("CollectButton", panel, "collect!", UiKit.Accent, UiKit.Bottom, new Vector2(520f, 150f), new Vector2(0f, 50f), p.CollectButton, 64f);
        // The button's own background image, handed over with its text and the neutral colour so
        // that the popup can restyle the button.
        p._collectTextBg = collect.SceneObject.GetComponent<Image>();
        p._collectText = collect.SceneObject.GetComponentInChildren<Text>(true);
        p._collectedColor = UiKit.Neutral;
        return root.SceneObject;
    }

    /// <summary>
    /// Builds one day's card and its frame as siblings under the panel. The index counts from zero
    /// and only the object names add one; the visible day text is left to the view.
    /// </summary>
    private static DailyRewardView DayView(RectTransform panel, int index, Vector2 position)
    {
        // Today's day to collect: a gold frame drawn behind the card (a sibling before it).
        var today = UiKit.Box("Today " + (index + 1), panel, UiKit.Accent, UiKit.Top, new Vector2(224f, 284f), position + new Vector2(0f, 12f), 40f);
        // The frame is decoration, so it must not catch taps.
        today.RaycastTarget = false;
        today.SceneObject.SetActive(false);
        var box = UiKit.Box("Day " + (index + 1), panel, UiKit.PanelLight, UiKit.Top, new Vector2(200f, 260f), position, 30f);
        var view = box.SceneObject.AddComponent<DailyRewardView>();
        view._todayMark = today.SceneObject;
        view._header = box;
        view._dayText = UiKit.Label("Day", box.Transform, "", 40f, UiKit.TextLight, UiKit.Top, new Vector2(200f, 60f), new Vector2(0f, -10f));
        var reward = box.SceneObject.AddComponent<RewardPresentor>();
        // Shows the bare number, with nothing before or after it.
        reward._countTextFormat = "{0}";
        reward._currencyIcon = UiKit.Box("Coin", box.Transform, UiKit.TextLight, UiKit.Centre, new Vector2(90f, 90f), new Vector2(0f, 5f));
        reward._currencyIcon.Sprite = GameIcons.Coin;
        reward._countText = UiKit.Label("Count", box.Transform, "", 48f, UiKit.Accent, UiKit.Bottom, new Vector2(200f, 60f), new Vector2(0f, 15f));
        view._rewardPresentor = reward;
        // Collected: the day is dimmed and ticked.
        var earned = UiKit.Box("Collected", box.Transform, new Color(0.05f, 0.07f, 0.12f, 0.6f), UiKit.Centre, new Vector2(200f, 260f), Vector2.Zero, 30f);
        // A child of the dimming layer, so switching that one object shows or hides both. The
        // layer is added after the card's other contents, which puts it on top of them.
        var tick = UiKit.Box("Tick", earned.Transform, UiKit.Go, UiKit.Centre, new Vector2(110f, 110f), Vector2.Zero, 55f);
        tick.Sprite = SpriteFactory.Star;
        earned.SceneObject.SetActive(false);
        view._earnedToggle = earned.SceneObject;
        return view;
    }

    /// <summary>
    /// The skins: the chosen skin large at the top with arrows through the open ones, its select and buy
    /// buttons, then pages of four tiles (locked ones padlocked) with a dot per page.
    /// </summary>
    private static SceneObject BuildSkins()
    {
        var (root, group, panel) = UiKit.PopupShell(SkinsPopup.PopupName, "Skins", new Vector2(960f, 1500f));
        var p = PopupTemplates.Attach<SkinsPopup>(root, group);
        var area = UiKit.Element("Selector", panel, UiKit.Top, new Vector2(900f, 700f), new Vector2(0f, -200f));
        // Created first because the switcher, the buttons and the popup all refer to this one
        // selector, which keeps them working on the same chosen skin.
        var selector = area.SceneObject.AddComponent<SkinSelector>();
        var preview = UiKit.Box("Preview", area, UiKit.PanelLight, UiKit.Top, new Vector2(360f, 360f), Vector2.Zero, 48f);
        // The large preview reuses the tile's component but gets an icon only, with no padlock or
        // selection item.
        var big = preview.SceneObject.AddComponent<SkinElement>();
        big._icon = UiKit.Box("Icon", preview.Transform, UiKit.TextLight, UiKit.Centre, new Vector2(280f, 280f), Vector2.Zero);
        selector._selected = big;
        selector._title = UiKit.Label("Name", area, "", 56f, UiKit.TextLight, UiKit.Top, new Vector2(800f, 80f), new Vector2(0f, -375f));

        // The arrows call the switcher, which holds the selector, so stepping and tapping a tile
        // both lead to the same selection.
        var switcher = area.SceneObject.AddComponent<SkinSwitcher>();
        switcher._skinSelector = selector;
        switcher._previousButton = UiKit.Button("Previous", area, "<", UiKit.Neutral, UiKit.Top, new Vector2(120f, 120f), new Vector2(-300f, -120f), switcher.SetPrevious, 64f);
        switcher._nextButton = UiKit.Button("Next", area, ">", UiKit.Neutral, UiKit.Top, new Vector2(120f, 120f), new Vector2(300f, -120f), switcher.SetNext, 64f);

        var buttons = area.SceneObject.AddComponent<SkinSelectionButtonPresentor>();
        var select = UiKit.Button("SelectButton", area, "Select", UiKit.Go, UiKit.Top, new Vector2(360f, 130f), new Vector2(-200f, -480f), selector.Select, 56f);
        buttons._button = select;
        buttons._text = select.SceneObject.GetComponentInChildren<Text>(true);
        var locker = UiKit.Box("Lock", select.Transform, UiKit.TextLight, UiKit.Centre, new Vector2(80f, 80f), Vector2.Zero);
        locker.Sprite = GameIcons.Lock;
        // The padlock lies over the middle of the button and would otherwise take the taps meant
        // for it.
        locker.RaycastTarget = false;
        buttons._locker = locker.SceneObject;
        // The label is empty because the price built on the next line takes its place.
        var buy = UiKit.Button("BuyButton", area, "", UiKit.Accent, UiKit.Top, new Vector2(360f, 130f), new Vector2(200f, -480f), selector.BuyButton, 56f);
        buttons._price = PriceTag(buy.Transform);
        selector._buttonView = buttons;

        var view = UiKit.Element("Pages", panel, UiKit.Top, new Vector2(900f, 260f), new Vector2(0f, -930f));
        // The content is as large as the view, and a page is 900 by 260 as well, so one page fills
        // the view. Keep the three sizes equal.
        var content = UiKit.Element("Content", view, UiKit.Centre, new Vector2(900f, 260f), Vector2.Zero);
        var snap = view.SceneObject.AddComponent<ScrollSnap>();
        snap.Content = content;
        var dots = UiKit.Element("Pagination", panel, UiKit.Top, new Vector2(600f, 60f), new Vector2(0f, -1210f));
        var dotRow = dots.SceneObject.AddComponent<StackLayout>();
        // Dots are 40 wide, so they repeat every 64. Nine take 9 * 64 - 24 = 552 and fit the
        // strip's 600, while ten would need 616.
        dotRow.Spacing = 24f;
        var pagination = dots.SceneObject.AddComponent<Pagination>();
        snap.Pagination = pagination;
        // Sits on an ancestor of the page parent, so that the selection items on the tiles come
        // under one context.
        view.SceneObject.AddComponent<SelectionContext>();

        p._selector = selector;
        p._scrollSnap = snap;
        p._pageParent = content;
        p._pagination = pagination;
        // The popup receives templates and not finished objects, since the number of pages, tiles
        // and dots is not fixed here. Require runs during this build, so the three keys must
        // already be registered.
        p._pageTemplate = Engine.Core.Templates.Require(SkinPage);
        p._elementTemplate = Engine.Core.Templates.Require(SkinTile);
        p._pageToggleTemplate = Engine.Core.Templates.Require(PageDot);
        UiKit.Button("CloseButton", panel, "Close", UiKit.Neutral, UiKit.Bottom, Half, new Vector2(0f, 40f), p.Close, 56f);
        return root.SceneObject;
    }

    /// <summary>A coin price on the buy button, in red while it cannot be paid.</summary>
    private static PricePresenter PriceTag(Transform parent)
    {
        // On the button itself: hiding the price (an open skin) hides the button with it.
        var presenter = parent.SceneObject.AddComponent<PricePresenter>();
        var visual = CoinPriceLook.Build(parent, new Vector2(340f, 110f), coinSize: 70f, coinX: -90f, fontSize: 56f, textSize: new Vector2(200f, 90f), textX: 50f);
        // The presenter takes a list of visuals, and here coins are the only one.
        presenter._prices = new PriceVisualizerBase[] { visual };
        return presenter;
    }

    /// <summary>
    /// An empty row that lays out the tiles put into it. It is built without a parent, so whoever
    /// creates it has to place it under the page parent.
    /// </summary>
    private static SceneObject BuildSkinPage()
    {
        var page = UiKit.Element("Page", null!, UiKit.Centre, new Vector2(900f, 260f), Vector2.Zero);
        page.SceneObject.AddComponent<StackLayout>().Spacing = 20f;
        return page.SceneObject;
    }

    /// <summary>One skin's tile: its tinted icon, a padlock while it is closed; tapping it shows it above.</summary>
    private static SceneObject BuildSkinTile()
    {
        // Created without a parent, like the page. The button covers the whole tile, and the
        // layers above it let taps through.
        var tile = EUI.CreateButton("SkinTile", null!, TileSize, UiKit.PanelLight, null, 40f, null, 30f);
        var element = tile.SceneObject.AddComponent<SkinElement>();
        element._icon = UiKit.Box("Icon", tile.Transform, UiKit.TextLight, UiKit.Centre, new Vector2(160f, 160f), Vector2.Zero);
        element._icon.RaycastTarget = false;
        var locker = UiKit.Box("Lock", tile.Transform, new Color(0.05f, 0.07f, 0.12f, 0.55f), UiKit.Centre, TileSize, Vector2.Zero, 30f);
        // With this layer and the padlock both ignoring taps, a closed skin's tile can still be
        // tapped and previewed.
        locker.RaycastTarget = false;
        var padlock = UiKit.Box("Padlock", locker.Transform, UiKit.TextLight, UiKit.Centre, new Vector2(80f, 80f), Vector2.Zero);
        padlock.Sprite = GameIcons.Lock;
        padlock.RaycastTarget = false;
        element._locker = locker.SceneObject;
        // The element and the click share this item, so the tile that is tapped is the one whose
        // selection the element refers to.
        var item = tile.SceneObject.AddComponent<SelectionItem>();
        element._selection = item;
        tile.OnClick.AddListener(item.Select);
        return tile.SceneObject;
    }

    private static SceneObject BuildPageDot()
    {
        // The rect is set to 40 by 40 afterwards, so the space a dot takes in the row does not
        // depend on the size the toggle is created with.
        var toggle = EUI.CreateToggle("PageDot", null!, 40f, UiKit.PanelLight, UiKit.Accent);
        ((RectTransform)toggle.Transform).SizeDelta = new Vector2(40f, 40f);
        return toggle.SceneObject;
    }
}
