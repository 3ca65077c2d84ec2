/*
 * Drives trap placement on the board from end to end, with simulated pointer input against a
 * loaded level. LoadBoard sets up the level and its stock, the pointer helpers then press, move
 * and release over panel slots and tiles, and the tests read the outcome from the placed traps,
 * the tile builders, the panel's count texts and the events heard. Frames are stepped by hand, so
 * a press or release takes effect in the steps that follow it. StockBindingTests checks the link
 * between stock and panel on a bare scene without a level.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Foundation;
using Veldt.EventManager;

namespace Game.Tests.Board;

/// <summary>
/// These tests share static state such as the event bus, the shop and the main camera. xUnit does
/// not run tests of one collection in parallel, so the shared name keeps them from disturbing one
/// another.
/// </summary>
[Collection("Game")]
public sealed class PlacementTests : BoardFixture
{
    [Fact]
    public void A_catalogue_gives_a_full_stock_shown_as_left_of_all()
    {
        // The arguments are the starting counts per kind, in panel order. Two arguments make two
        // kinds, which leaves the third selector without one.
        LoadBoard(3, 1);
        Assert.Equal(new[] { 3, 1 }, Stock.Usages.Select(u => u.Count));
        Assert.Equal("3/3", CountText(0));
        Assert.Equal("1/1", CountText(1));
        Assert.False(Panel._selectors[2].SceneObject.ActiveSelf); // no third kind: its slot is hidden
        Assert.Equal("Spikes", Panel._displays[0]._nameText!.Content);
    }

    [Fact]
    public void Pressing_a_slot_and_letting_go_on_the_panel_creates_nothing()
    {
        LoadBoard();
        var ups = 0;
        // Counting the slot's own release event shows that the press was taken and ended there, so
        // the missing trap is not merely a gesture that never reached the slot.
        Panel._selectors[0]._onPointerUp.AddListener(() => ups++);
        Drag(SlotCentre(0), SlotCentre(0) + new Vector2(30f, 0f));
        Assert.Empty(Traps);
        Assert.Equal(1, ups);
        Assert.Equal("3/3", CountText(0));
    }

    [Fact]
    public void A_trap_dragged_onto_a_free_tile_stands_there_and_leaves_the_stock()
    {
        LoadBoard();
        Listen(EventKeys.BuildingPlaced, EventKeys.InputDisable, EventKeys.InputEnable);
        // The request count is read before the placement, so the later check asks for exactly one
        // more request, whatever came before.
        var haptics = Haptics.Requests.Count;
        var tile = TileAt(2, 3);
        var trap = Place(0, tile);

        Assert.Same(tile, trap.Tile);
        Assert.Same(tile.Transform, trap.Transform.Parent);
        Assert.True(Vector3.Distance(tile.Transform.Position, trap.Transform.Position) < 1e-4f);
        Assert.Equal("2/3", CountText(0));
        // The order matters: input goes off at the grab, the placement is announced, and input
        // comes back last.
        Assert.Equal(new[] { EventKeys.InputDisable, EventKeys.BuildingPlaced, EventKeys.InputEnable }, Heard);
        Assert.Equal(haptics + 1, Haptics.Requests.Count);
        Assert.False(tile.Builder!.IsAvailable);
        Assert.False(tile.Selected);
        tile.OnSelect(tile.Transform);
        Assert.False(tile.Selected); // full: not selectable
        Assert.False(trap.Draggable!.IsDragging);
        Assert.True(trap._attack!.IsArmed);
    }

    [Fact]
    public void The_last_trap_of_a_kind_empties_its_slot_which_then_ignores_presses()
    {
        LoadBoard(3, 1);
        Place(1, TileAt(1, 2));
        Assert.Equal("0/1", CountText(1));
        // The same gesture that placed the first trap now starts on a slot at 0. One trap on the
        // board afterwards means that no second one was made.
        Drag(SlotCentre(1), ScreenOf(TileAt(3, 2)));
        Assert.Single(Traps);
        Assert.False(Panel._selectors[1].IsArmed);
        Assert.Equal(0, Stock.Usages[1].Count);
    }

    [Fact]
    public void Passing_over_a_full_tile_keeps_the_last_free_one_lit_and_letting_go_there_throws_the_trap_away()
    {
        LoadBoard();
        var full = TileAt(3, 3);
        Place(0, full);
        var free = TileAt(2, 3);
        // The gesture is spelled out here because the checks have to run in the middle of it,
        // while the pointer is still down.
        Backend.PointerDown(SlotCentre(0));
        Host.Step(1);
        Glide(SlotCentre(0), ScreenOf(free), 4);
        Host.Step(3);
        Glide(ScreenOf(free), ScreenOf(full), 4);
        Host.Step(3);
        Assert.True(free.Selected);
        // Two traps exist at this point. The one in hand has no Tile yet, which singles it out
        // from the placed one, while its placer still remembers the last free tile it passed.
        Assert.Same(free.Builder, Traps.Single(t => t.Tile == null).GetComponent<RaycastTrapPlacer>()!.CurrentTile);
        Backend.PointerUp();
        Host.Step(3);
        // The remembered free tile is no fallback: the trap in hand is gone, and the count shows
        // the first placement alone, 3 - 1 = 2.
        Assert.Same(full, Traps.Single().Tile);
        Assert.Equal("2/3", CountText(0));
        Assert.False(free.Selected);
    }

    /// <summary>
    /// The trap trails the finger by a few physics steps. Here it is dragged from the panel to (2,2) past (1,0)
    /// and the full (2,1); let go soon after arriving, it still hangs over those while the finger is on (2,2).
    /// </summary>
    [Theory]
    [InlineData(10, 2, 1f / 60f)]
    [InlineData(10, 4, 1f / 60f)]
    [InlineData(3, 1, 1f / 60f)]
    [InlineData(1, 1, 1f / 60f)]
    [InlineData(10, 2, 1f / 30f)]
    [InlineData(2, 1, 0.1f)]
    public void A_quick_drop_lands_on_the_tile_under_the_finger(int dragFrames, int letGoAfter, float frame)
    {
        LoadBoard();
        var full = TileAt(2, 1);
        Place(0, full);
        var target = TileAt(2, 2);
        // The frame time changes after the first trap is placed, so the varied rate applies to the
        // quick drop under test.
        Backend.FrameTime = frame;
        Backend.PointerDown(SlotCentre(0));
        Host.Step(1);
        Glide(SlotCentre(0), ScreenOf(target), dragFrames);
        // With letGoAfter at 1 this steps no frames and the release follows the glide directly;
        // with 4, three more frames pass first.
        Host.Step(letGoAfter - 1);
        Backend.PointerUp();
        Host.Step(1);
        // Settling is measured in seconds, not frames, so the trap gets the same time at each
        // rate: about 30 frames at 1/60 s, but 5 at 0.1 s.
        Host.StepSeconds(0.5f);
        // Sorting by tile name makes the comparison independent of the order in which the traps
        // are found.
        Assert.Equal(new[] { full, target }, Traps.Select(t => t.Tile).OrderBy(t => t!.Name));
        Assert.Equal("1/3", CountText(0));
        Assert.DoesNotContain(SceneObject.FindAll<Tile>(), t => t.Selected);
        Assert.True(Vector3.Distance(target.Transform.Position, Traps.Single(t => t.Tile == target).Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_quick_drop_over_a_full_tile_throws_the_trap_away()
    {
        LoadBoard();
        var full = TileAt(2, 1);
        Place(0, full);
        Backend.FrameTime = 1f / 60f;
        Backend.PointerDown(SlotCentre(0));
        Host.Step(1);
        Glide(SlotCentre(0), ScreenOf(full), 3);
        Backend.PointerUp();
        Host.Step(2);
        Assert.Same(full, Traps.Single().Tile);
        Assert.Equal("2/3", CountText(0));
        Assert.DoesNotContain(SceneObject.FindAll<Tile>(), t => t.Selected);
    }

    [Theory]
    [InlineData("free")]
    [InlineData("full")]
    [InlineData("between tiles")]
    public void A_lifted_trap_goes_to_the_free_tile_under_the_finger_or_back_home(string dropOn)
    {
        LoadBoard();
        var home = TileAt(1, 2);
        var full = TileAt(3, 2);
        var free = TileAt(2, 3);
        var trap = Place(0, home);
        Place(0, full);
        // (A press on the trap itself would take it back into the stock: the scene lifts it from a press beside it.)
        var start = ScreenOf(TileAt(1, 3));
        Backend.PointerDown(start);
        Host.Step(1);
        trap.GetComponent<RaycastTrapPlacer>()!.TakeTrap();
        // Two placed traps leave 3 - 2 = 1. Lifting one hands it back to the count, giving 2, and
        // whichever tile it ends on takes it out again, giving 1.
        Assert.Equal("2/3", CountText(0));
        var to = dropOn switch { "free" => ScreenOf(free), "full" => ScreenOf(full), _ => OffBoard };
        Glide(start, to, 3);
        Backend.PointerUp();
        Host.Step(1);
        Host.StepSeconds(0.5f);
        Assert.Same(dropOn == "free" ? free : home, trap.Tile);
        Assert.Equal("1/3", CountText(0));
        Assert.Equal(dropOn != "free", free.Builder!.IsEmpty);
    }

    [Fact]
    public void Letting_go_between_tiles_throws_the_trap_away_and_keeps_the_count()
    {
        LoadBoard();
        Listen(EventKeys.InputEnable, EventKeys.BuildingPlaced);
        // The path crosses tile (0,1) before leaving the board, so the final check also covers a
        // tile that was passed on the way.
        Drag(SlotCentre(0), ScreenOf(TileAt(0, 1)), OffBoard);
        Host.Step(1);
        Assert.Empty(Traps);
        Assert.Equal("3/3", CountText(0));
        Assert.Equal(new[] { EventKeys.InputEnable }, Heard);
        Assert.DoesNotContain(SceneObject.FindAll<Tile>(), t => t.Selected);
    }

    [Fact]
    public void A_tap_on_a_placed_trap_during_the_wave_takes_it_back()
    {
        LoadBoard();
        var tile = TileAt(2, 4);
        var trap = Place(0, tile);
        StartLevel();
        Listen(EventKeys.BuildingTook);
        Tap(ScreenOf(tile) + new Vector2(0f, -8f));
        Host.Step(1);
        Assert.False(trap.IsAlive());
        Assert.Empty(Traps);
        Assert.Equal("3/3", CountText(0));
        Assert.Equal(new[] { EventKeys.BuildingTook }, Heard);
        Assert.True(tile.Builder!.IsEmpty);
        // The tile is free again for the next trap.
        Place(0, tile);
    }

    [Fact]
    public void Destroying_a_placed_trap_frees_its_tile_without_touching_the_stock()
    {
        LoadBoard();
        var tile = TileAt(4, 4);
        var trap = Place(2, tile);
        // The object is destroyed directly instead of being taken back by a tap. The tile must
        // notice the loss, but the count stays at 1 of 2 because nothing was returned.
        SceneObject.Destroy(trap.SceneObject);
        Host.Step(1);
        Assert.True(tile.Builder!.IsEmpty);
        Assert.Equal("1/2", CountText(2));
    }

    [Fact]
    public void A_new_level_starts_with_a_full_stock()
    {
        LoadBoard();
        Place(0, TileAt(1, 1));
        Place(1, TileAt(2, 1));
        Assert.Equal("2/3", CountText(0));
        EventManager.Invoke(EventKeys.Restart);
        Host.Step(2);
        Assert.Equal("3/3", CountText(0));
        Assert.Equal("2/2", CountText(1));
        // LoadBoard without arguments starts with 3, 2 and 2. The restart has to restore these
        // counts as well as the texts.
        Assert.Equal(new[] { 3, 2, 2 }, Stock.Usages.Select(u => u.Count));
        Assert.Empty(Traps);
    }

    [Fact]
    public void Traps_bought_in_the_shop_join_every_level_stock_and_a_bought_upgrade_arms_the_next_trap()
    {
        // The purchase and the upgrade are set before LoadBoard because the level's stock is built
        // from them: 3 from the level plus 1 bought gives 4.
        Main.Meta.Shop.PurchasedStock.CurrencyOf("Spikes")!.Count = 1;
        var spikes = Engine.Assets.AssetDatabase.Load<TrapDefinition>("Traps/Spikes")!;
        spikes.ShopItem!.CurrentUpgradeIndex = 1;
        LoadBoard();
        Assert.Equal("4/4", CountText(0));
        var tile = TileAt(3, 3);
        var trap = Place(0, tile);
        Assert.Equal(spikes.Levels[1].Health, trap._health!.Max);
        Assert.Equal("3/4", CountText(0));

        // The step bought must hurt more than the base trap: its first strike on a brute takes its full damage.
        StartLevel();
        // The brute stands 1.5 units from the trap along Z, and the damage it reports is what the
        // trap dealt, not what its definition promises.
        var brute = Templates.Require("Enemies/Brute").Instantiate(
            tile.Transform.Position with { Y = 0.05f } + new Vector3(0f, 0f, 1.5f), Quaternion.Identity);
        var hits = new List<int>();
        brute.GetComponent<Misc.Damageables.Damageable>()!.DamageTook += hits.Add;
        Host.StepSeconds(4f);
        Assert.NotEmpty(hits);
        Assert.Equal(spikes.Levels[1].Damage, hits[0]);
        Assert.True(hits[0] > spikes.Levels[0].Damage, $"the bought step strikes for {hits[0]}, the base for {spikes.Levels[0].Damage}");
    }

    [Fact]
    public void Two_grabs_of_the_last_trap_place_one_and_never_take_the_stock_below_zero()
    {
        LoadBoard(1);
        var tile = TileAt(2, 2);
        // With room for two traps on the tile, its capacity cannot be what turns the second one
        // away, so the stock limit is what gets tested.
        tile.Builder!.Storage.Parameters.Capacity = 2;
        Backend.PointerDown(ScreenOf(tile));
        Host.Step(1);
        // Both grabs happen before any frame runs, while the stock still holds its one trap, and
        // the held pointer gives both the same tile beneath it.
        Panel._selectors[0].Grab();
        Panel._selectors[0].Grab();
        Host.Step(4);
        Backend.PointerUp();
        Host.Step(2);
        Assert.Single(Traps);
        Assert.Equal(0, Stock.Usages[0].Count);
        Assert.Equal("0/1", CountText(0));
    }
}

[Collection("Game")]
public sealed class StockBindingTests : SceneFixture
{
    [Fact]
    public void A_panel_that_comes_up_after_the_stock_binds_to_it()
    {
        global::Content.Templates.TrapTemplates.Register();
        // The stock exists before the panel is built, so the panel has to find it by itself and
        // cannot rely on hearing of its creation.
        var stock = SceneObject.Create<PlacingObjects>("Stock");
        var canvas = Engine.UI.UI.CreateCanvas("Canvas");
        var panel = global::Content.Scenes.TrapPanelUi.Build(canvas.Transform);
        Assert.Same(stock.Usages[0], panel._selectors[0]._usage);
        Assert.Equal("3/3", panel._displays[0]._countText!.Content);
        // The lookup is case-sensitive: "Blade" finds the third usage and "blade" finds nothing.
        Assert.True(stock.TryGetByName("Blade", out var blade));
        Assert.Same(stock.Usages[2], blade);
        Assert.False(stock.TryGetByName("blade", out _));
    }
}
