/*
 * Checks how the chosen look and the chosen skin decide which scenery and fortress model are
 * active, and how skins are bought, selected and won. The look lives in VisualManager, the open
 * and selected slots in SkinsManager and the win count in UnlockHandler, all static, so a test
 * sets them directly and then inspects the scene or the skins popup. A skin is known by its slot
 * number, which stays the same across looks and can differ from its tile's position in the popup.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Storage;
using Main.Meta.Economic.Currencies;
using Main.Meta.Skins;
using Main.Meta.Skins.Configuration;
using Main.Meta.Unlocks;
using Main.UI.Skins;
using Main.Visual;
using static Main.Meta.Skins.Configuration.SkinsConfig;

namespace Game.Tests.Flow;

/// <summary>Visual variants and the fortress's skins in the shipped game.</summary>
[Collection("Game")]
public sealed class SkinFlowTests : FlowFixture
{
    /// <summary>
    /// Runs before each test, ahead of its LoadGame, so the game starts past the licence and the
    /// tutorial.
    /// </summary>
    public SkinFlowTests()
    {
        Settings.SetInt("LicenseAccept", 1);
        Settings.SetInt("LevelIndex", 1);
    }

    private static VisualData Look(string name) => AssetDatabase.Load<VisualData>("Visuals/" + name)!;
    private static SkinData Skin(string name) => AssetDatabase.Load<SkinData>("Skins/" + name)!;
    private static Currency Coins => AssetDatabase.Load<Currency>("Currencies/Coins")!;

    /// <summary>
    /// Opens the popup by name without going through a menu, then steps three frames before
    /// expecting it on top. The game must be loaded first.
    /// </summary>
    private SkinsPopup OpenSkins()
    {
        Screen.OpenPopup<SkinsPopup>(SkinsPopup.PopupName, null, null, true, false);
        Host.Step(3);
        return Assert.IsType<SkinsPopup>(Screen.TopPopup);
    }

    /// <summary>The fortress looks shown now, by skin asset name.</summary>
    private static string[] ShownSkins() => SceneObject.Find("Fortress")!.GetComponentsInChildren<SkinVariant>(true)
        .Where(v => v.SceneObject.ActiveInHierarchy).Select(v => v._attachedSkin!.Name).ToArray();

    [Fact]
    public void Each_look_shows_its_own_scenery_and_a_hidden_one_comes_back_when_its_look_returns()
    {
        LoadGame();
        Host.Step(1);
        // Reads the scenery's own active flag, and the lookup has to find hidden children too, or
        // the look that is off would give null.
        bool Shown(string look) => SceneObject.Find("Scenery")!.Transform.Find("Scenery " + look)!.SceneObject.ActiveSelf;
        Assert.Equal((true, false), (Shown("Meadow"), Shown("Desert")));
        // The scenery is checked with no frame stepped, so setting the look must switch it at
        // once.
        VisualManager.SelectedVisual = Look("Desert");
        Assert.Equal((false, true), (Shown("Meadow"), Shown("Desert")));
        VisualManager.NextVisual(); // past the end: the meadow again
        Assert.Equal((true, false), (Shown("Meadow"), Shown("Desert")));
    }

    [Fact]
    public void A_skin_is_bought_once_selected_only_when_open_and_the_fortress_wears_it_in_the_levels_look()
    {
        Coins.Count = 400;
        LoadGame();
        Host.Step(1);
        Assert.Equal(new[] { "Stone" }, ShownSkins());
        var popup = OpenSkins();
        var selector = popup._selector!;

        selector.ClickToSkinIndex(3); // the dark tower, closed
        // Selecting a closed skin does nothing, so the index stays at slot 0.
        selector.Select();
        Assert.Equal(0, SkinsManager.SelectedSkinIndex);

        selector.ClickToSkinIndex(2); // the ice castle, 150
        selector.BuyButton();
        selector.BuyButton(); // already owned: not paid again
        // 400 less one payment of 150. A second payment would leave 100.
        Assert.Equal(250, Coins.Count);
        Assert.True(SkinsManager.IsSkinOpen(2));
        // The tile is found by its slot, not by its place in the list.
        Assert.False(popup.Elements.Single(e => e.Slot == 2).Element._locker!.ActiveSelf);
        selector.Select();
        Assert.Equal("Selected", selector._buttonView!._text!.Content);
        Assert.Equal(new[] { "Ice" }, ShownSkins());

        // The next desert level builds the fortress in the ice castle's desert look.
        VisualManager.SelectedVisual = Look("Desert");
        // Assigning the index to itself is not idle: it runs the setter, which makes the fortress
        // take the variant for the new look.
        SkinsManager.SelectedSkinIndex = SkinsManager.SelectedSkinIndex;
        Assert.Equal(new[] { "IceDesert" }, ShownSkins());
    }

    [Fact]
    public void The_skin_arrows_appear_as_soon_as_a_second_skin_is_bought_in_the_open_popup()
    {
        Coins.Count = 400;
        LoadGame();
        Host.Step(1);
        var popup = OpenSkins();
        var switcher = popup.SceneObject.GetComponentInChildren<SkinSwitcher>(true)!;
        // With just the first skin open there is nothing to switch to, so both arrows are hidden.
        Assert.False(switcher._nextButton!.SceneObject.ActiveSelf);
        Assert.False(switcher._previousButton!.SceneObject.ActiveSelf);
        popup._selector!.ClickToSkinIndex(2);
        popup._selector.BuyButton();
        // The arrows are checked a frame after the purchase, with the popup left open.
        Host.Step(1);
        Assert.True(switcher._nextButton.SceneObject.ActiveSelf);
        Assert.True(switcher._previousButton.SceneObject.ActiveSelf);
        switcher.SetNext(); // from the selected first slot to the bought one, past the closed slot between
        Assert.Equal(2, switcher._lastSelectedSkinIndex);
    }

    [Fact]
    public void The_golden_fortress_opens_with_the_second_win_and_not_before()
    {
        LoadGame();
        UnlockHandler.WinCount = 1;
        // Setting WinCount alone opens nothing. This call compares it with what the next item
        // needs, and one win of two falls short.
        UnlockHandler.TryShowUnlockProgress();
        var golden = SkinsManager.GetSkinIndex(Skin("Golden"));
        Assert.False(SkinsManager.IsSkinOpen(golden));
        UnlockHandler.WinCount = 2;
        UnlockHandler.TryShowUnlockProgress();
        Assert.True(SkinsManager.IsSkinOpen(golden));
        // Opening by wins also selects the skin.
        Assert.Equal(golden, SkinsManager.SelectedSkinIndex);
    }

    [Fact]
    public void A_slot_without_a_skin_for_the_look_leaves_the_other_tiles_on_their_own_slots()
    {
        var shipped = SkinsManager.Config!;
        var config = DataAsset.Create<SkinsConfig>("SkinsConfig");
        // Slot 1 keeps just its meadow variant and so has no skin in the desert, while the other
        // slots are passed on unchanged.
        config.UnlockedSkinsByGameProgress = shipped.UnlockedSkinsByGameProgress.Select((slot, i) => i != 1 ? slot : new SkinInfo
        {
            SkinVariantsByVisual = slot.SkinVariantsByVisual.Where(p => p.Visual!.Name == "Meadow").ToArray(),
        }).ToArray();
        AssetDatabase.Register("Configs/SkinsConfig", config);
        // Clears the configs already held so that the one registered above is picked up. Both
        // steps come before LoadGame, so the game starts with the changed slots.
        global::Configuration.ObjectConfig.ResetAll();
        LoadGame();
        // Slot 4 is opened first because a closed skin can't be chosen.
        SkinsManager.OpenSkin(4);
        SkinsManager.SelectedSkinIndex = 4; // the wooden fort: the fourth tile of the desert's list
        VisualManager.SelectedVisual = Look("Desert");

        var popup = OpenSkins();
        // Slot 1 has no tile, so from the second tile on the position is one less than the slot:
        // position 2 holds slot 3.
        Assert.Equal(new[] { 0, 2, 3, 4 }, popup.Elements.Select(e => e.Slot));
        Assert.Equal(1, popup.PageCount);
        popup.Elements[2].Element._selection!.Select(); // the third tile is slot 3
        Assert.Equal(3, popup._selector!.CurrentIndex);
        Assert.Equal("Dark tower", popup._selector._title!.Content);
        // Slots 0 and 4 are open and show no lock, while 2 and 3 are still closed. Reading locks
        // by position instead of slot would put them on the wrong tiles.
        Assert.Equal(new[] { false, true, true, false }, popup.Elements.Select(e => e.Element._locker!.ActiveSelf));
    }
}
