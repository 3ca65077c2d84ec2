/*
 * Tests the shop and menu widgets by assembling them in code: rolling counters, tabs, progress
 * bars, price and reward displays, shop buttons, selection groups and falling numbers. Helpers
 * such as Counter, Tabs, PriceWidget and Button build the objects and fill the fields a scene
 * would normally supply. Several widgets are wired under an inactive root and switched on
 * afterwards, because they read their fields on activation. Anything that moves over time advances
 * only when the test steps the host, so results are checked frame by frame.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Main.Meta.Economic;
using Main.Meta.Economic.Currencies;
using Main.Meta.Economic.Prices;
using Main.Meta.Economic.Products;
using Main.Meta.Economic.Rewards;
using Main.Meta.Shop;
using Main.UI;
using Main.UI.Counters;
using Main.UI.Economic;
using Main.UI.Economic.CurrencyPresenters;
using Main.UI.Economic.PriceVisuals;
using Main.UI.Shop;
using Main.UI.TabSystem;
using Misc.VariableViews.Float.DifferentTypes;
using EUI = Engine.UI.UI;

namespace Game.Tests.Meta;

[Collection("Game")]
public sealed class WidgetTests : MetaFixture
{
    /// <summary>
    /// Without trim the text is padded to six digits, as in "000001". The defaults give a padded
    /// counter that moves by one a frame.
    /// </summary>
    private static DigitalCounter Counter(out Text text, int step = 1, bool trim = false)
    {
        text = EUI.CreateText("Counter", null!, "", 40f, Color.White);
        var c = text.SceneObject.AddComponent<DigitalCounter>();
        c._target = text;
        c._step = step;
        c._trimZeros = trim;
        return c;
    }

    /// <summary>
    /// Steps first and reads afterwards, so the text as it stands before the first frame is missing
    /// from the list. Tests that need it put text.Content in front.
    /// </summary>
    private List<string> Frames(Text text, int frames)
    {
        var seen = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            Host.Step(1);
            seen.Add(text.Content);
        }
        return seen;
    }

    [Fact]
    public void The_counter_rolls_once_however_often_it_is_told()
    {
        // Three identical calls must not start three rolls or advance the number three times: the
        // first call shows 1, and after that each frame adds one.
        var c = Counter(out var text);
        c.UpdateValue(5);
        c.UpdateValue(5);
        c.UpdateValue(5);
        Assert.Equal("000001", text.Content); // the first step shows at once
        Assert.Equal(new[] { "000002", "000003", "000004", "000005", "000005" }, Frames(text, 5));
        // Turning round also takes its first step at once, so 4 is visible before any frame has
        // passed.
        c.UpdateValue(3); // down, one step a frame, and stops there
        Assert.Equal(new[] { "000004", "000003", "000003" }, new[] { text.Content }.Concat(Frames(text, 2)));
        Assert.False(c.IsRolling);
    }

    /// <summary>
    /// Zero would never arrive and a negative step would run away from the target, so both count as
    /// a step of 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_step_below_one_still_reaches_the_target(int step)
    {
        var c = Counter(out var text, step, trim: true);
        // Sets a known starting number without rolling.
        c.UpdateValueInstantly(0);
        Assert.Equal("0", text.Content);
        c.UpdateValue(2);
        Assert.Equal(new[] { "1", "2", "2" }, new[] { text.Content }.Concat(Frames(text, 2)));
    }

    [Fact]
    public void A_hidden_counter_rolls_when_shown_and_one_hidden_mid_roll_shows_its_target()
    {
        var c = Counter(out var text, trim: true);
        c.UpdateValueInstantly(0);
        c.SceneObject.SetActive(false);
        // While hidden, the counter remembers the target but leaves the text alone. Activation
        // then takes the first step at once, from 0 to 1.
        c.UpdateValue(3);
        Assert.Equal("0", text.Content);
        c.SceneObject.SetActive(true);
        Assert.Equal(new[] { "1", "2", "3" }, new[] { text.Content }.Concat(Frames(text, 2)));
        c.UpdateValue(9);
        // The roll from 3 to 9 has only just begun. Hiding finishes it, so the counter does not
        // come back with a half-way number.
        c.SceneObject.SetActive(false);
        Assert.Equal("9", text.Content);
    }

    /// <summary>
    /// Builds a group of three tabs, where button i belongs to panel i by position in the two
    /// arrays.
    /// </summary>
    private (TabGroup Group, TabButton[] Buttons, TabGroupElement[] Panels) Tabs(bool canBeInactive)
    {
        var root = new SceneObject("Tabs");
        // The root is kept inactive while the arrays are filled, so the group does not wake up
        // without its tabs. The frame stepped at the end lets start-up work finish before a test
        // clicks.
        root.SetActive(false);
        var group = root.AddComponent<TabGroup>();
        group._isCanBeInactive = canBeInactive;
        var buttons = new TabButton[3];
        var panels = new TabGroupElement[3];
        for (var i = 0; i < 3; i++)
        {
            buttons[i] = new SceneObject("Tab" + i, root.Transform).AddComponent<TabButton>();
            panels[i] = new SceneObject("Panel" + i, root.Transform).AddComponent<TabGroupElement>();
        }
        group._tabButtons = buttons;
        group._elements = panels;
        root.SetActive(true);
        Host.Step(1);
        return (group, buttons, panels);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clicking_the_active_tab_closes_it_only_when_the_group_may_have_none(bool canBeInactive)
    {
        var (group, buttons, panels) = Tabs(canBeInactive);
        group.OnTabSelected(buttons[1]);
        Assert.True(panels[1].IsShown);
        Assert.False(panels[0].IsShown);
        // The second click on the same tab is the case under test: it leaves no active tab if the
        // group allows that, and otherwise the tab and its panel stay open.
        group.OnTabSelected(buttons[1]);
        Assert.Equal(canBeInactive ? null : buttons[1], group.ActiveTab);
        Assert.Equal(!canBeInactive, panels[1].IsShown);
    }

    /// <summary>
    /// With no tab active, going back starts from the end and lands on index 2. Going on from there
    /// passes the last tab and wraps to 0.
    /// </summary>
    [Fact]
    public void The_previous_tab_with_none_active_is_the_last_and_next_wraps()
    {
        var (group, buttons, _) = Tabs(canBeInactive: true);
        Assert.Null(group.ActiveTab);
        group.ShowPreviousTab();
        Assert.Same(buttons[2], group.ActiveTab);
        group.ShowNextTab();
        Assert.Same(buttons[0], group.ActiveTab);
    }

    [Fact]
    public void A_progress_bar_draws_the_points_given_even_with_the_same_maximum()
    {
        var root = new SceneObject("Bar");
        var bar = new SceneObject("Fill", root.Transform);
        var bg = new SceneObject("Bg", root.Transform);
        var p = root.AddComponent<Progressbar>();
        p.bar = bar;
        p.barBg = bg;
        Host.Step(1);
        // A negative point count draws the bar full.
        p.SetupProgressbar(100, -1);
        Assert.Equal(1f, bar.Transform.LocalScale.X);
        p.UpdateProgressbar(50);
        Assert.Equal(0.5f, bar.Transform.LocalScale.X, 4);
        // The maximum has not changed, but the new points must still be drawn: 25 / 100 = 0.25
        // instead of the 0.5 left from before.
        p.SetupProgressbar(100, 25); // a reused bar with the same maximum
        Assert.Equal(0.25f, bar.Transform.LocalScale.X, 4);
        // At zero the fill and its background are switched off, not merely scaled to nothing.
        p.UpdateProgressbar(0);
        Assert.False(bar.ActiveSelf);
        Assert.False(bg.ActiveSelf);
    }

    /// <summary>
    /// n lines cut the bar into n + 1 zones and SetLines returns the share of one: three lines give
    /// 1 / 4, placed at 25, 50 and 75 on a bar 100 wide. A count of -1 is treated as none; 1 / (n +
    /// 1) would divide by zero there.
    /// </summary>
    [Theory]
    [InlineData(3, 0.25f, new[] { 25f, 50f, 75f })]
    [InlineData(0, 1f, new float[0])]
    [InlineData(-1, 1f, new float[0])]
    public void Zone_dividers_split_the_bar_evenly(int lines, float step, float[] xs)
    {
        var root = EUI.CreateElement("Zones");
        var zones = root.SceneObject.AddComponent<FillingBarZones>();
        zones.LeftBoard = EUI.CreateElement("L", root);
        zones.RightBoard = EUI.CreateElement("R", root);
        zones.RightBoard.LocalPosition = new Vector3(100f, 0f, 0f);
        // The factory makes a fresh object on each call, so every divider gets a transform of its
        // own.
        zones.lineTemplate = new Template("Line", () => new SceneObject("Line"));
        Assert.Equal(step, zones.SetLines(lines));
        Assert.Equal(xs, zones.inGame.Select(l => l.Transform.LocalPosition.X).Select(x => MathF.Round(x, 3)));
    }

    /// <summary>
    /// Wires a presenter to one visualiser for currency prices and one for free items. No
    /// visualiser is given for other kinds of price, which the test below relies on.
    /// </summary>
    private (PricePresenter Presenter, CurrencyPriceVisualizer Currency, FreePriceVisualizer Free, Text Text, Image Icon) PriceWidget()
    {
        var root = new SceneObject("Price");
        var presenter = root.AddComponent<PricePresenter>();
        var currency = new SceneObject("Currency", root.Transform).AddComponent<CurrencyPriceVisualizer>();
        currency._text = EUI.CreateText("Amount", currency.Transform, "", 40f, Color.White);
        currency._icon = EUI.CreateImage("Icon", currency.Transform, Color.White);
        currency._colorizableGraphics = currency.SceneObject.AddComponent<ColorizableGraphics>();
        // Only the amount is listed for colouring, so the icon is not part of the red and white
        // change.
        currency._colorizableGraphics._graphics = new Graphic[] { currency._text };
        var free = new SceneObject("Free", root.Transform).AddComponent<FreePriceVisualizer>();
        presenter._prices = new PriceVisualizerBase[] { currency, free };
        return (presenter, currency, free, currency._text, currency._icon);
    }

    [Fact]
    public void A_price_widget_shows_only_the_visualiser_of_the_price_kind_and_colours_what_cannot_be_paid()
    {
        var (presenter, currency, free, text, icon) = PriceWidget();
        Coins.ShopIcon = Presentation.Icons.GameIcons.Coin;
        Coins.Count = 100;
        presenter.UpdateView(CoinsPrice(250));
        Assert.Equal(("x250", Color.Red), (text.Content, text.Color));
        Assert.Same(Presentation.Icons.GameIcons.Coin, icon.Sprite);
        Assert.True(currency.IsShown);
        Assert.False(free.IsShown);
        presenter.UpdateView(new Free());
        Assert.Equal((false, true), (currency.IsShown, free.IsShown));
        // Neither visualiser handles this price, so both are hidden and the free label from the
        // previous call does not linger.
        presenter.UpdateView(new GameProgressionPrice(3));
        Assert.Equal((false, false), (currency.IsShown, free.IsShown));
        // Exactly enough coins counts as able to pay, so the colour returns to white.
        Coins.Count = 250;
        presenter.UpdateView(CoinsPrice(250));
        Assert.Equal(Color.White, text.Color);
    }

    /// <summary>
    /// T is the kind of shop button under test. Item and PriceVisualizer are set while the root is
    /// inactive, so the button can show its price on activation, without a further call.
    /// </summary>
    private ShopItemUI Button<T>(ShopItem item) where T : ShopItemUI, new()
    {
        var root = new SceneObject("Button");
        root.SetActive(false);
        var ui = root.AddComponent<T>();
        var price = new SceneObject("Price", root.Transform).AddComponent<PriceUI>();
        var (_, currency, _, _, _) = PriceWidget();
        // Only the currency visualiser is taken from the price widget. It is moved under the
        // button's own PriceUI, which takes the presenter's place.
        currency.Transform.SetParent(price.Transform);
        price._prices = new PriceVisualizerBase[] { currency };
        ui.Item = item;
        ui.PriceVisualizer = price;
        root.SetActive(true);
        return ui;
    }

    /// <summary>
    /// The 5 coins of step 0 are never shown or charged, because that step is owned; the button
    /// starts with the 40 of step 1.
    /// </summary>
    [Fact]
    public void A_shop_button_shows_the_price_of_the_step_it_buys_and_hides_it_at_the_end()
    {
        var item = Ladder("Cannon", false, 5, 40, 90);
        Coins.Count = 100;
        var ui = Button<ShopItemUI>(item);
        var amount = ui.PriceVisualizer!._prices[0].SceneObject.GetComponentInChildren<Text>()!;
        Assert.Equal("x40", amount.Content);
        ui.Select();
        // 100 - 40 = 60 coins are left, too few for the next step's 90, so the new price is red
        // straight after the purchase.
        Assert.Equal(("x90", Color.Red), (amount.Content, amount.Color));
        Coins.Count = 90;
        ui.Select();
        Assert.Equal(0, Coins.Count);
        // The last step is bought, so there is no price left to show.
        Assert.False(ui.PriceVisualizer.IsShown);
    }

    [Fact]
    public void Buying_an_unlock_charges_once_and_an_open_item_costs_nothing_more()
    {
        var item = DataAsset.Create<ShopItem>("Golden");
        item.IsUnlockable = true;
        // The product carries a price but no reward, since the purchase itself is what opens the
        // item.
        item.Product = new Product(null, CoinsPrice(30));
        Coins.Count = 100;
        var ui = Button<UnlockItemUI>(item);
        ui.Select();
        // The item is open by now, so this press charges nothing: 100 - 30 = 70 remain.
        ui.Select();
        Assert.True(item.IsUnlocked());
        Assert.Equal(70, Coins.Count);
        Assert.False(ui.PriceVisualizer!.IsShown);
    }

    [Fact]
    public void The_coin_counter_shows_the_stored_coins_at_once_and_rolls_to_each_change()
    {
        // The balance is set before the presenter wakes, so it must appear at once as "40" and not
        // roll up from zero.
        Coins.Count = 40;
        var c = Counter(out var text, step: 10, trim: true);
        var obj = new SceneObject("Presenter");
        obj.SetActive(false);
        var presenter = obj.AddComponent<CurrencyCounterPresenter>();
        presenter.ObservableCurrency = Coins;
        presenter._counter = c;
        obj.SetActive(true);
        Host.Step(1);
        Assert.Equal("40", text.Content);
        new CurrencyReward(Coins, 25).TakeReward();
        // The 25 coins raise the target to 65. With a step of 10 the text shows 50 at once and
        // then 60, and the last step is cut short at 65.
        Assert.Equal(new[] { "50", "60", "65", "65" }, new[] { text.Content }.Concat(Frames(text, 3)));
        // The counter sits on another object and outlives the presenter. Its text staying at 65
        // shows that the destroyed presenter no longer listens to the currency.
        SceneObject.Destroy(obj);
        Host.Step(1);
        Coins.Count = 0; // no longer followed
        Assert.Equal(new[] { "65" }, Frames(text, 1));
    }

    /// <summary>
    /// Integer division would turn 5 / 10 and 2 / 3 into 0. With a start count of 0, any coins show
    /// as full and none as empty, so neither infinity nor NaN reaches the bar.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 0.5f)]
    [InlineData(3, 2, 0.6667f)]
    [InlineData(0, 5, 1f)]
    [InlineData(0, 0, 0f)]
    public void Currency_progress_is_count_over_start_count_in_floats(int start, int count, float shown)
    {
        var fuel = NewCurrency<Currency>("Fuel", start);
        fuel.Count = count;
        var img = EUI.CreateImage("Fill", null!, Color.White);
        var view = img.SceneObject.AddComponent<ImageFillView>();
        view.FillingImage = img;
        var presenter = new SceneObject("P").AddComponent<CurrencyProgressPresenter>();
        presenter.ObservableCurrency = fuel;
        presenter._progressVisualizer = view;
        presenter.Refresh();
        Assert.Equal(shown, view.Value, 3);
    }

    [Fact]
    public void A_reward_widget_clears_when_given_a_reward_it_cannot_show()
    {
        var obj = new SceneObject("Reward");
        var r = obj.AddComponent<RewardPresentor>();
        r._countText = EUI.CreateText("Count", obj.Transform, "", 40f, Color.White);
        r._currencyIcon = EUI.CreateImage("Icon", obj.Transform, Color.White);
        Coins.ShopIcon = Presentation.Icons.GameIcons.Coin;
        r.UpdateView(new CurrencyReward(Coins, 12));
        Assert.Equal("x12", r._countText.Content);
        // This reward has no currency or count to show. Text and icon are emptied so that the
        // "x12" of the previous reward does not stay on the reused widget.
        r.UpdateView(new CustomEventReward("Bonus"));
        Assert.Equal("", r._countText.Content);
        Assert.Null(r._currencyIcon.Sprite);
    }

    /// <summary>
    /// The old item hears its deselection before the new one hears its selection. Selecting b again
    /// runs the same pair on b, so listeners must expect a "b-" although b stays the selected item.
    /// </summary>
    [Fact]
    public void Selecting_in_a_group_deselects_the_previous_item_and_the_same_item_again_is_deselected_then_selected()
    {
        var group = new SceneObject("Group");
        group.SetActive(false);
        group.AddComponent<Main.UI.Main.SelectionContext>();
        var a = new SceneObject("A", group.Transform).AddComponent<Main.UI.Main.SelectionItem>();
        var b = new SceneObject("B", group.Transform).AddComponent<Main.UI.Main.SelectionItem>();
        group.SetActive(true);
        var heard = new List<string>();
        // The loop variables are new on each pass, so each listener keeps its own name.
        foreach (var (item, name) in new[] { (a, "a"), (b, "b") })
        {
            item.Selected.AddListener(() => heard.Add(name + "+"));
            item.Deselected.AddListener(() => heard.Add(name + "-"));
        }
        a.Select();
        b.Select();
        b.Select();
        Assert.Equal(new[] { "a+", "a-", "b+", "b-", "b+" }, heard);
    }

    [Fact]
    public void A_falling_number_shows_the_value_near_its_spawn_point_and_goes_after_its_time()
    {
        var counter = new SceneObject("Falling").AddComponent<FallingCounter>();
        counter.Prefix = "+";
        counter._optional.color = Color.Red;
        // The counter builds a text object from this template for the value it shows, so the
        // factory has to attach FallingText and give it a text to write into.
        counter._spawn.textTemplate = new Template("FallingText", () =>
        {
            var o = new SceneObject("FallingText");
            var t = o.AddComponent<FallingText>();
            t._text = EUI.CreateText("Text", o.Transform, "", 40f, Color.White);
            return o;
        });
        counter.UpdateValue(7);
        var shown = Assert.Single(SceneObject.FindAll<FallingText>());
        Assert.Equal(("+7", Color.Red), (shown._text!.Content, shown._text.Color));
        // The spawn point is at the origin and the number may appear up to 1.5 units to either
        // side, so only a range can be checked.
        Assert.InRange(shown.Transform.Position.X, -1.5f, 1.5f);
        // By 0.8 seconds the number has ended its fall and removed itself from the scene.
        Host.StepSeconds(0.8f);
        Assert.Empty(SceneObject.FindAll<FallingText>());
    }
}
