using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Game.Tests.Board;

namespace Game.Tests.Weapons;

/// <summary>Plays a shipped level headless with a plan: the traps to place (slot, column, row) and whether to tap enemies.</summary>
public abstract class BalancePlay : BoardFixture
{
    /// <summary>Seconds of play before a run counts as undecided.</summary>
    protected const float Limit = 240f;

    /// <summary>Balance is measured at the window's 60 frames a second.</summary>
    protected const float BalanceFrame = 1f / 60f;

    protected BalancePlay() => Backend.FrameTime = BalanceFrame;

    /// <summary>How many of the plan's traps went onto the board.</summary>
    protected int Placed;

    /// <summary>Shots the turret fired in the run.</summary>
    protected int TurretShots;

    protected (string Result, float Seconds, int Taps) PlayLevel(int levelIndex, (int Slot, int Column, int Row)[] traps, bool tap, float tapEvery = 0.6f)
    {
        StartWith(levelIndex, traps);
        var t = 0f;
        var taps = 0;
        var sinceTap = 0f;
        while (t < Limit && !Heard.Contains("Win") && !Heard.Contains("Fail"))
        {
            // The tap's own frames count toward the rhythm, so taps come as often at any frame length.
            var before = Engine.Core.Time.TimeSinceStartDouble;
            if (tap && sinceTap >= tapEvery && NearestEnemyOnScreen() is { } at)
            {
                Tap(at);
                taps++;
                sinceTap = 0f;
            }
            else Host.Step(1);
            var spent = (float)(Engine.Core.Time.TimeSinceStartDouble - before);
            t += spent;
            sinceTap += spent;
        }
        var result = Heard.Contains("Win") ? "won" : Heard.Contains("Fail") ? "lost" : "undecided";
        return (result, t, taps);
    }

    /// <summary>
    /// Loads a level, puts the plan's traps on its board and starts it (without its waves when asked: the
    /// test brings its own enemies); the turret's shots are counted from here.
    /// </summary>
    protected void StartWith(int levelIndex, (int Slot, int Column, int Row)[] traps, bool waves = true)
    {
        Settings.SetInt("LevelIndex", levelIndex);
        Settings.SetInt("RealLevelIndex", levelIndex);
        Listen("Win", "Fail");
        LoadGame();
        if (!waves) EnemiesWatcher.Instance!.Spawner!.WavesLibrary = Engine.Assets.DataAsset.Create<Dravel.Spawning.Waves.WavesPreset>("No waves");
        Host.Step(1);
        if (levelIndex == 0)
        {
            // The tutorial: its popup comes up first; closing it starts the level, and then the finger
            // shows how to drag a trap onto the board.
            Seconds(1.5f);
            Screen.TopPopup!.Close();
            Seconds(1.2f);
            PlaceAll(traps);
        }
        else
        {
            // What fits before the start popup goes on at once; the popup covers the panel, so the rest
            // follows once it is closed, as the wave begins.
            PlaceAll(traps);
            if (!States.IsStarted) StartLevel();
        }
        TurretShots = 0;
        foreach (var gun in SceneObject.FindAll<Ebonreach.Weapons.Guns.AutomaticGun>())
            if (gun is not Ebonreach.Weapons.Guns.InputAutomaticGun) gun.FireEvent.AddListener(() => TurretShots++);
    }

    private void PlaceAll((int Slot, int Column, int Row)[] traps)
    {
        Placed = 0;
        foreach (var (slot, c, r) in traps)
        {
            if (Screen.TopPopup is Main.UI.Popups.StartGamePopup start)
            {
                start.Close();
                Seconds(1.2f);
            }
            var before = Traps.Length;
            QuickDrag(SlotCentre(slot), ScreenOf(FreeTileNear(c, r)));
            if (Traps.Length > before) Placed++;
        }
    }

    /// <summary>A player's quick drag of half a second at any frame length: press, off the panel, onto the tile, let go.</summary>
    private void QuickDrag(Vector2 from, Vector2 to)
    {
        Backend.PointerDown(from);
        Seconds(0.1f);
        Backend.PointerMove(Vector2.Lerp(from, to, 0.5f));
        Seconds(0.1f);
        Backend.PointerMove(to);
        Seconds(0.2f);
        Backend.PointerUp();
        Seconds(0.1f);
    }

    /// <summary>The empty tile nearest a board cell (rocks and walls take some cells, and a trap its tile).</summary>
    private static Tile FreeTileNear(int column, int row)
    {
        Tile? best = null;
        var bestDistance = int.MaxValue;
        foreach (var tile in SceneObject.FindAll<Tile>())
        {
            if (tile.Builder is { IsEmpty: false }) continue;
            var parts = tile.Name["Tile ".Length..].Split(',');
            var d = Math.Abs(int.Parse(parts[0]) - column) * 2 + Math.Abs(int.Parse(parts[1]) - row) * 3;
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = tile;
        }
        return best!;
    }

    /// <summary>The enemy nearest the fortress, where it shows on the open board (none while none walks it).</summary>
    private static Vector2? NearestEnemyOnScreen() => global::Tests.AutoPlay.ScreenReader.NearestEnemyOnBoard();
}

[Collection("Game")]
public sealed class LevelPlanTests : BalancePlay
{
    /// <summary>The stock in front of the fortress, where every path ends: spikes, springs behind them, blades at the sides.</summary>
    private static readonly (int, int, int)[] Plan =
    {
        (0, 2, 1), (0, 3, 1), (0, 3, 2), (1, 2, 0), (1, 3, 0), (2, 2, 2), (2, 1, 1),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AMainLevelIsWonByPlacingTheStockAndTappingTheEnemies(int level)
    {
        var (result, _, taps) = PlayLevel(level, Plan, tap: true);
        Assert.Equal("won", result);
        Assert.Equal(Plan.Length, Placed);
        Assert.True(taps > 0 && TurretShots > 0);
    }

    /// <summary>The traps are the game: from the second main level on, the guns alone do not hold the fortress.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void FromTheSecondMainLevelOnTapsWithoutTrapsLose(int level)
    {
        var (result, _, taps) = PlayLevel(level, Array.Empty<(int, int, int)>(), tap: true);
        Assert.Equal("lost", result);
        Assert.True(taps > 0);
    }

    [Fact]
    public void TheTutorialIsWonByPlacingTheTrapItShows()
    {
        var (result, _, _) = PlayLevel(0, new[] { (0, 2, 3) }, tap: false);
        Assert.Equal("won", result);
        Assert.Equal(1, Placed);
    }

    /// <summary>The first level forgives a player who has not found the drag yet: the turret alone just holds it.</summary>
    [Fact]
    public void TheTutorialLeftAloneIsWonByTheTurretAlone()
    {
        var (result, _, _) = PlayLevel(0, Array.Empty<(int, int, int)>(), tap: false);
        Assert.Equal("won", result);
        Assert.True(TurretShots > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void AMainLevelLeftToTheTurretAloneIsLost(int level)
    {
        var (result, _, _) = PlayLevel(level, Array.Empty<(int, int, int)>(), tap: false);
        Assert.Equal("lost", result);
        Assert.True(TurretShots > 0);
    }
}
