using System.Numerics;
using Ebonreach.Weapons.Guns;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Flow;
using Veldt.EventManager;

namespace Game.Tests.Weapons;

/// <summary>The shipped game scene: the gate follows the play cycle and a tap on the board fires the tap cannon.</summary>
[Collection("Game")]
public sealed class ShootingInPlayTests : FlowFixture
{
    private static readonly Vector2 BoardPoint = new(300f, 520f);

    private void Play()
    {
        global::Main.Saving.SaveSystem.Save("LevelIndex", 1); // a main level: the start popup starts it
        LoadGame();
        // No enemies come, so the fortress's turret stays quiet and every shot heard is the tap cannon's.
        EnemiesWatcher.Instance!.Spawner!.WavesLibrary = Engine.Assets.DataAsset.Create<Dravel.Spawning.Waves.WavesPreset>("No waves");
        StartLevel();
    }

    private static InputAutomaticGun Cannon => SceneObject.FindFirst<InputAutomaticGun>()!;

    /// <summary>Where the board lay under the finger as the player saw it when tapping (the camera may be gliding).</summary>
    private Vector3 _touched;

    private int Tap()
    {
        var shots = 0;
        Cannon.FireEvent.AddListener(() => shots++);
        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(BoardPoint), out var board, 200f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        _touched = board.Point;
        Backend.Tap(BoardPoint);
        Host.Step(3);
        return shots;
    }

    [Fact]
    public void ATapInAStartedLevelFiresOneShotAtTheTouchedPoint()
    {
        Play();
        Assert.Equal(0, Tap()); // the gate opened with the start: shots come 2 s after it
        Seconds(1.2f);
        Assert.True(ShooterState.Instance!.CanShoot);

        Assert.Equal(1, Tap());
        Assert.True(Vector3.Distance(_touched, Cannon.FireTarget) < 0.05f, $"aimed {Cannon.FireTarget}, touched {_touched}");
        Assert.Equal(1, Plays("Shot"));
        Seconds(1f);
        Assert.Equal(1, Tap()); // one tap, one shot
    }

    [Fact]
    public void AHeldTapAimsWhereTheBoardLayWhenPressedThoughThePressZoomedTheCamera()
    {
        Play();
        Seconds(2.5f);
        var seenAtPress = Camera.Main!.ScreenPointToRay(BoardPoint);
        Assert.True(Physics.Raycast(seenAtPress, out var board, 200f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        var fov = Camera.Main.FieldOfView;
        var shots = 0;
        Cannon.FireEvent.AddListener(() => shots++);

        Backend.PointerDown(BoardPoint);
        Host.Step(2); // the press zooms the lens in; the finger stays put
        Assert.True(Camera.Main.FieldOfView < fov - 5f, $"lens {Camera.Main.FieldOfView}");
        Backend.PointerUp(BoardPoint);
        Host.Step(2);
        Assert.Equal(1, shots);
        Assert.True(Vector3.Distance(board.Point, Cannon.FireTarget) < 0.05f, $"aimed {Cannon.FireTarget}, pressed on {board.Point}");
    }

    [Fact]
    public void ACoinIsTakenByATapHeldWhileTheCameraZooms()
    {
        global::Main.Saving.SaveSystem.Save("LevelIndex", 2); // the first level with coins on the board
        LoadGame();
        StartLevel();
        var coin = SceneObject.FindAll<Content.Scenes.TapToTake>()[0];
        var seen = Camera.Main!.WorldToScreenPoint(coin.Transform.Position);
        var finger = new Vector2(seen.X, seen.Y);
        Backend.PointerDown(finger);
        Host.Step(2);
        Backend.PointerUp(finger);
        Host.Step(2);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void NothingFiresAfterTheLevelEndsOrWhilePaused()
    {
        Play();
        Seconds(2.5f);
        Assert.Equal(1, Tap());
        var shots = 0;
        Cannon.FireEvent.AddListener(() => shots++);
        // A finger on the board when the game pauses (Escape), lifted while paused: no shot.
        Backend.PointerDown(BoardPoint);
        Host.Step(1);
        EventManager.Invoke(MainEnumEvent.Pause);
        Assert.False(ShooterState.Instance!.CanShoot);
        Backend.PointerUp(BoardPoint);
        Seconds(3f);

        // Resumed, that lift does not fire late, and the gate opens again after its delay.
        Assert.IsType<global::Main.UI.Popups.PausePopup>(Screen.TopPopup);
        ((global::Main.UI.Popups.PausePopup)Screen.TopPopup!).Resume();
        Host.Step(3);
        Assert.Equal(0, shots);
        Assert.Equal(0, Tap());
        Seconds(2.1f);
        Assert.Equal(1, Tap());

        EventManager.Invoke(MainEnumEvent.Win);
        Assert.False(ShooterState.Instance.Active);
        Assert.Equal(0, Tap());
        Seconds(3f);
        Assert.Equal(0, Tap());
    }

    [Fact]
    public void HoldingTheBoardFiresUntilReleaseAndTheLevelsEndLetsGo()
    {
        Play();
        Seconds(2.2f);
        var t = new Template("Test/HoldGun", () =>
        {
            var o = new SceneObject("Hold Gun");
            var gun = o.AddComponent<InputAutomaticGun>();
            gun.Definition = Cannon.Definition;
            var magazine = o.AddComponent<Ebonreach.Weapons.AmmoHolder.MinigunMagazine>();
            magazine.Remaining = 3;
            magazine.Duration = 5f;
            gun.Magazine = magazine;
            gun.MuzzlePoints.Add(new SceneObject("Muzzle", o.Transform));
            var tracker = o.AddComponent<Ebonreach.Weapons.Guns.TargetTracking.PlayerHoldTracker>();
            tracker.Definition = Cannon.Definition;
            tracker.Weapon = gun;
            gun.TargetTracker = tracker;
            return o;
        });
        var holder = t.Instantiate().GetComponent<Ebonreach.Weapons.Guns.TargetTracking.PlayerHoldTracker>()!;
        var magazine = holder.GetComponent<Ebonreach.Weapons.AmmoHolder.MinigunMagazine>()!;
        Host.Step(2);
        magazine.GetAmmo(3); // emptied: a refill of 5 s starts
        Assert.True(magazine.IsReloading);

        var shots = 0;
        holder.Weapon!.FireEvent.AddListener(() => shots++);
        Backend.PointerDown(BoardPoint);
        Host.Step(3);
        Assert.True(holder.Held);
        // The press called the refill off and gave the rounds back, and the held board is fired at.
        Assert.False(magazine.IsReloading);
        Assert.Equal(1, shots);
        Assert.Equal(2, magazine.Remaining);
        // A press that something else takes (a coin claims it as it is picked up) is no longer held fire.
        Engine.Input.Input.ClaimPointerPress();
        Host.Step(1);
        Assert.False(holder.Held);

        EventManager.Invoke(GameStatesEM.EndGame);
        Assert.False(holder.HasTarget);
        Backend.PointerUp();
        Host.Step(2);
        Assert.False(holder.Held);
    }
}
