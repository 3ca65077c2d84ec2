using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Misc.Enemies;

namespace Game.Tests.Flow;

/// <summary>
/// The board in view at the start of every main level's first wave: no HUD graphic over a tile, a spawn mark
/// or an obstacle, the board using the room between the HUD and the trap panel, and no HUD text too small to read.
/// </summary>
[Collection("Game")]
public sealed class BoardFramingTests : FlowFixture
{
    /// <summary>The least text size (window pixels at 540x960) the HUD may use: capitals some 14 pixels tall.</summary>
    public const float LeastTextPixels = 20f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void At_the_first_wave_the_hud_covers_no_tile_spawn_mark_or_obstacle(int levelIndex)
    {
        Settings.SetInt("LevelIndex", levelIndex);
        Settings.SetInt("RealLevelIndex", levelIndex);
        LoadGame();
        StartLevel();
        for (var i = 0; i < 100 && Enemy.All.Count == 0; i++) Host.Step(1);
        Assert.NotEmpty(Enemy.All);

        var board = ScreenLayout.BoardBoxes(Camera.Main!);
        var hud = ScreenLayout.HudBoxes(out var texts);
        var report = new List<string>();
        foreach (var h in hud)
            foreach (var b in board)
                if (h.Overlaps(b)) report.Add($"{h} over {b}");
        Assert.True(report.Count == 0, string.Join("\n", report));
        foreach (var (name, px) in texts) Assert.True(px >= LeastTextPixels - 0.01f, $"{name} is {px:0.#} px");

        // The board uses the room: it reaches within a few pixels of the HUD above it and of the trap panel below.
        var top = float.MaxValue;
        var bottom = float.MinValue;
        foreach (var b in board) { top = MathF.Min(top, b.Top); bottom = MathF.Max(bottom, b.Bottom); }
        var hudBottom = WaveRowBottom(hud);
        var panelTop = hud.Find(h => h.Name == "Trap Panel").Top;
        Assert.InRange(top - hudBottom, 0f, 30f);
        Assert.InRange(panelTop - bottom, 0f, 160f); // the fortress stands between the board and the panel
    }

    private static float WaveRowBottom(List<ScreenLayout.Box> hud)
    {
        var bottom = 0f;
        foreach (var h in hud)
            if (h.Name != "Trap Panel" && !h.Name.StartsWith("Trap Panel/", StringComparison.Ordinal)) bottom = MathF.Max(bottom, h.Bottom);
        return bottom;
    }
}
