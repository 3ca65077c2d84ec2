/*
 * Checks how SkinsManager keeps its record of opened slots and the selected one, and how it walks
 * from one open slot to the next. Tests put a record into Settings as JSON, through Open or by
 * hand, and then ask the manager. The last test replaces the catalogue with a small one to make a
 * selection fail.
 */
using Engine.Assets;
using Engine.Storage;
using Main.Meta.Skins;
using Main.Meta.Skins.Configuration;
using Main.Visual;

namespace Game.Tests.Meta;

/// <summary>The skins record on the shipped catalogue of five slots.</summary>
[Collection("Game")]
public sealed class SkinTests : MetaFixture
{
    /// <summary>
    /// The first slot given is also the selected one, so at least one must be passed; an empty list
    /// throws on slots[0]. Slots are not checked against the catalogue, which lets a test store one
    /// that does not exist.
    /// </summary>
    private static void Open(params int[] slots) =>
        Settings.SetString(SkinsManager.PrefsKey, $"{{\"OpenedIndexes\":[{string.Join(",", slots)}],\"NextItemProgress\":0,\"SelectedIndex\":{slots[0]}}}");

    [Fact]
    public void A_fresh_install_stores_the_start_skin_open_and_selected_and_opening_it_again_writes_nothing()
    {
        Assert.Equal(5, SkinsManager.Config!.Count);
        Assert.Equal((1, 0), (SkinsManager.OpenedCount, SkinsManager.SelectedSkinIndex));
        Assert.Contains("\"OpenedIndexes\":[0]", Settings.GetString(SkinsManager.PrefsKey));
        SkinsManager.OpenSkin(0);
        SkinsManager.OpenSkin(3);
        // Slot 0 appears once although it was opened again, and new slots go at the end.
        Assert.Equal(new[] { 0, 3 }, SkinsManager.Data.OpenedIndexes);
    }

    /// <summary>
    /// Slots 0 and 3 of five are open. From -1 going back, the search wraps to 4, finds it closed
    /// and ends on 3. A modulo would turn 7 into 2 and lead on to 3, whereas here it gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3)]   // forward from a closed slot
    [InlineData(4, 1, 0)]   // past the last slot wraps to the first
    [InlineData(-1, -1, 3)] // below the first wraps to the last
    [InlineData(7, 1, 0)]   // far past the end reads as the first (no modulo)
    public void The_next_open_skin_skips_closed_slots_and_wraps(int from, int step, int expected)
    {
        Open(0, 3);
        Assert.Equal(expected, step > 0 ? SkinsManager.GetNextAvailable(from) : SkinsManager.GetPreviousAvailable(from));
    }

    [Fact]
    public void With_no_slot_open_the_search_ends_on_the_selected_skin_instead_of_running_for_ever()
    {
        Open(9); // an open slot the shortened catalogue no longer has
        // None of the slots 0 to 4 is open, so a full round finds nothing and the stored selection
        // comes back, even though 9 lies outside the catalogue.
        Assert.Equal(9, SkinsManager.FindAvailable(1, 1));
        Assert.Equal(9, SkinsManager.GetPreviousAvailable(2));
    }

    [Fact]
    public void A_record_without_its_open_list_reads_with_the_start_skin_open()
    {
        Settings.SetString(SkinsManager.PrefsKey, "{\"SelectedIndex\":0}");
        Assert.True(SkinsManager.IsSkinOpen(0));
        Assert.Equal(1, SkinsManager.OpenedCount);
    }

    [Fact]
    public void Selecting_a_slot_with_no_skin_for_the_look_fails_before_anything_is_stored()
    {
        var config = DataAsset.Create<SkinsConfig>("SkinsConfig");
        var desert = AssetDatabase.Load<VisualData>("Visuals/Desert")!;
        var skin = DataAsset.Create<SkinData>("Only");
        // Slot 0 has a skin for the desert look and is a valid selection; slot 1 has no variants,
        // so looking up its skin must fail.
        config.UnlockedSkinsByGameProgress = new[]
        {
            new SkinsConfig.SkinInfo { SkinVariantsByVisual = new[] { new SkinsConfig.SkinDataByVisual { Visual = desert, Skin = skin } } },
            new SkinsConfig.SkinInfo(),
        };
        AssetDatabase.Register("Configs/SkinsConfig", config);
        VisualManager.SelectedVisual = desert;
        var heard = 0;
        SkinsManager.SelectedSkinChange += _ => heard++;
        var e = Assert.Throws<ArgumentException>(() => SkinsManager.SelectedSkinIndex = 1);
        Assert.Equal("Visual not found: Desert", e.Message);
        // The lookup comes before the store and the event, so a failed selection leaves the old
        // index in place and tells no listener.
        Assert.Equal((0, 0), (SkinsManager.SelectedSkinIndex, heard));
        Assert.Contains("\"SelectedIndex\":0", Settings.GetString(SkinsManager.PrefsKey));
    }
}
