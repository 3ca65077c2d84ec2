/*
 * Follows one kind of trap from full stock to none and back, with the other kinds in play beside
 * it. Place is used where a trap must appear, since it asserts that the trap count grows by one;
 * plain Drag is used where nothing may appear. The second test needs the start popup still open,
 * so it skips StartLevel and closes the popup itself.
 */
using Foundation;
using Veldt.EventManager;

namespace Game.Tests.Board;

/// <summary>What a player meets once one kind's stock has run out, in play (the start popup closed).</summary>
[Collection("Game")]
public sealed class EmptySlotTests : BoardFixture
{
    [Fact]
    public void An_empty_slot_ignores_presses_while_the_others_drag_and_a_returned_trap_refills_it()
    {
        LoadBoard(3, 2, 2);
        StartLevel();
        Place(0, TileAt(1, 2));
        Place(0, TileAt(2, 2));
        var last = TileAt(3, 2);
        Place(0, last);
        Assert.Equal("0/3", CountText(0));

        Drag(SlotCentre(0), ScreenOf(TileAt(4, 2)));
        Assert.Equal(3, Traps.Length);
        Assert.False(Panel._selectors[0].IsArmed);

        Place(1, TileAt(1, 3));
        Place(2, TileAt(2, 3));
        Assert.Equal("1/2", CountText(1));
        Assert.Equal("1/2", CountText(2));

        Tap(ScreenOf(last) + new System.Numerics.Vector2(0f, -8f));
        Host.Step(1);
        Assert.Equal("1/3", CountText(0));
        Place(0, TileAt(4, 2));
        Assert.Equal("0/3", CountText(0));
        // Three Spikes, one taken back and one placed again, plus one trap of each other kind make
        // five.
        Assert.Equal(5, Traps.Length);

        EventManager.Invoke(EventKeys.Restart);
        Host.Step(2);
        Assert.Equal(new[] { "3/3", "2/2", "2/2" }, new[] { CountText(0), CountText(1), CountText(2) });
        Assert.Empty(Traps);
    }

    [Fact]
    public void The_start_popup_covers_the_panel_until_it_is_closed()
    {
        LoadBoard(3, 2, 2);
        Seconds(3.2f);
        Assert.IsType<Main.UI.Popups.StartGamePopup>(Screen.TopPopup);
        Drag(SlotCentre(1), ScreenOf(TileAt(2, 3)));
        Assert.Empty(Traps);
        Screen.TopPopup!.Close();
        Host.Step(1);
        Place(1, TileAt(2, 3));
    }
}
