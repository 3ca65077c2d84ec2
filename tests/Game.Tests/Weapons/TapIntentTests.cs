using System.Numerics;
using Ebonreach.Weapons.Guns;
using Engine.Core;
using Engine.Rendering;
using Game.Tests.Board;

namespace Game.Tests.Weapons;

/// <summary>In a started level the tap cannon fires at taps on the empty board, and only at those.</summary>
[Collection("Game")]
public sealed class TapIntentTests : BoardFixture
{
    private int _shots;

    private void OpenFire()
    {
        StartLevel();
        Seconds(2.2f); // the gate lets shots through 2 s after the start
        Assert.True(ShooterState.Instance!.CanShoot);
        SceneObject.FindFirst<InputAutomaticGun>()!.FireEvent.AddListener(() => _shots++);
    }

    [Fact]
    public void Tapping_a_placed_trap_takes_it_back_without_a_shot()
    {
        LoadBoard();
        var tile = TileAt(2, 4);
        var trap = Place(0, tile);
        OpenFire();
        Tap(ScreenOf(tile) + new Vector2(0f, -8f));
        Seconds(1f);
        Assert.False(trap.IsAlive());
        Assert.Equal("3/3", CountText(0));
        Assert.Equal(0, _shots);

        Tap(ScreenOf(tile)); // the same spot, now empty board, is a shot
        Seconds(1f);
        Assert.Equal(1, _shots);
    }

    [Fact]
    public void Placing_a_trap_from_the_panel_during_play_is_no_shot()
    {
        LoadBoard();
        OpenFire();
        Place(0, TileAt(2, 3));
        Seconds(1f);
        Assert.Equal(0, _shots);
    }

    [Fact]
    public void Tapping_a_coin_takes_it_without_a_shot()
    {
        Engine.Storage.Settings.SetInt("LevelIndex", 2); // the first level with coins on the board
        LoadGame();
        OpenFire();
        var coin = SceneObject.FindAll<Content.Scenes.TapToTake>()[0];
        var seen = Camera.Main!.WorldToScreenPoint(coin.Transform.Position);
        Tap(new Vector2(seen.X, seen.Y));
        Seconds(1f);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(0, _shots);
    }

    [Fact]
    public void A_quick_click_on_the_board_is_one_shot()
    {
        LoadBoard();
        OpenFire();
        Backend.Click(ScreenOf(TileAt(2, 3)));
        Seconds(1f);
        Assert.Equal(1, _shots);
    }

    [Fact]
    public void A_tap_the_cannon_has_no_shell_for_yet_is_fired_once_a_shell_is_back()
    {
        // One shell at a time: a shot into the sky keeps it away for its whole life.
        var shipped = Engine.Assets.AssetDatabase.Load<Ebonreach.Weapons.Projectiles.Pool.WeaponProjectilePool>("Weapons/Pools/TapShellPool")!;
        var pool = Engine.Assets.DataAsset.Create<Ebonreach.Weapons.Projectiles.Pool.WeaponProjectilePool>("TapShellPool");
        pool.LocalProjectileTemplate = shipped.LocalProjectileTemplate;
        pool.PoolSizeLimit = 1;
        pool.StrictLimit = true;
        pool.PreAllocatedElements = 0;
        Engine.Assets.AssetDatabase.Register("Weapons/Pools/TapShellPool", pool);
        LoadBoard();
        OpenFire();
        var tracker = SceneObject.FindFirst<Ebonreach.Weapons.Guns.TargetTracking.PlayerInputTracker>()!;
        Tap(new Vector2(270f, 30f));
        Seconds(0.1f);
        Assert.Equal(1, _shots);
        Seconds(0.7f); // the cool-down is over; the shell still flies
        Assert.Equal(1, pool.ServiceBehaviour!.ActiveCount);
        Tap(ScreenOf(TileAt(2, 3)));
        Seconds(0.2f);
        Assert.Equal(1, _shots);
        Assert.True(tracker.HasPendingTap);
        Seconds(1.5f);
        Assert.Equal(2, _shots);
        Assert.False(tracker.HasPendingTap);
    }
}
