/*
 * Plays traps against enemies on a loaded board and checks when a strike starts, repeats, waits or
 * is withheld. The first class puts traps down by scripted input, by a helper or with the pointer,
 * and its tests start the level; the tests of the second leave it unstarted, so enemies stay where
 * they are placed. Each test loads the board before it looks up tiles or slots, then steps the
 * host to let game time pass. Listeners go on before the steps whose events they count.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Backends;
using Engine.Core;
using Misc.Damageables;
using Misc.Damageables.Health;
using Misc.Enemies;

namespace Game.Tests.Board;

/// <summary>
/// The script, Place and the raw pointer calls are three ways to put a trap on a tile. The first
/// and last go through dragging, so those tests also cover the hand-over from hand to board.
/// </summary>
[Collection("Game")]
public sealed class TrapStrikeTests : BoardFixture
{
    /// <summary>A script that drags from each slot to each tile, the way "--input" plays it.</summary>
    private InputScript DragScript(params (int Slot, Tile Tile)[] drops)
    {
        // Frames are numbered from one past those already run, so no line lies in the past. With
        // 100 frames run, the first drag presses at 101, moves at 102 to 107 and releases at 111;
        // the second presses at 115 and releases at 125.
        var text = new StringBuilder();
        var frame = Host.FramesRun + 1;
        foreach (var (slot, tile) in drops)
        {
            var from = SlotCentre(slot);
            var to = ScreenOf(tile);
            text.AppendLine(Line(frame, "down", from));
            // The divisor is a float, so the steps are real sixths, and the sixth move lands
            // exactly on the target before the release.
            for (var i = 1; i <= 6; i++) text.AppendLine(Line(frame + i, "move", Vector2.Lerp(from, to, i / 6f)));
            text.AppendLine(Line(frame + 10, "up", to));
            frame += 14;
        }
        return InputScript.Parse(text.ToString(), "drops");
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark on machines whose locale writes a
    /// comma.
    /// </summary>
    private static string Line(int frame, string verb, Vector2 at) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {verb} {at.X:0.##} {at.Y:0.##}");

    private static Enemy Spawn(string kind, Tile above)
    {
        // The enemy starts 4.5 units from the tile along positive Z, at height 0.05 whatever the
        // tile's own height.
        var at = above.Transform.Position + new Vector3(0f, 0f, 1.5f * 3f);
        return Templates.Require("Enemies/" + kind).Instantiate<Enemy>(at with { Y = 0.05f }, Quaternion.Identity);
    }

    [Fact]
    public void Traps_put_down_by_a_script_hurt_an_enemy_that_walks_over_them()
    {
        LoadBoard();
        var near = TileAt(2, 1);
        var far = TileAt(2, 2);
        Host.Script = DragScript((0, far), (2, near));
        // Two drags end 25 frames after the script is made, so 40 frames play both with some to
        // spare.
        Host.Step(40);
        Host.Script = null;
        Assert.Equal(2, Traps.Length);
        Assert.Equal("2/3", CountText(0));
        Assert.Equal("1/2", CountText(2));

        StartLevel();
        var runner = Spawn("Runner", far);
        var health = runner.GetComponent<HealthComponent>()!;
        var hurt = 0;
        runner.GetComponent<Damageable>()!.DamageTook += _ => hurt++;
        Host.StepSeconds(6f);
        Assert.True(hurt > 0, $"the runner walked to {runner.Transform.Position} unhurt");
        Assert.True(!runner.IsAlive() || health.Current < health.Max);
    }

    [Fact]
    public void A_trap_strikes_recharges_and_strikes_again()
    {
        LoadBoard();
        var tile = TileAt(2, 2);
        var spikes = Place(0, tile);
        var strikes = 0;
        var animator = spikes.GetComponent<TrapAnimator>()!;
        // Both listeners are added before the level starts, so the first strike is counted too.
        animator._onAttackStarted.AddListener(() => strikes++);
        var recharged = 0;
        animator._onRecharged.AddListener(() => recharged++);

        StartLevel();
        var brute = Spawn("Brute", tile);
        var health = brute.GetComponent<HealthComponent>()!;
        Host.StepSeconds(12f);
        Assert.True(strikes >= 2, $"{strikes} strikes, {recharged} recharges, brute at {brute.Transform.Position}");
        Assert.True(recharged >= 1);
        // Two strikes must have cost at least twice the level's damage: at 10 a strike, health may
        // be at most 20 below full. A dead brute passes as well.
        Assert.True(!brute.IsAlive() || health.Current <= health.Max - 2 * spikes.Definition!.CurrentLevel.Damage);
    }

    [Fact]
    public void A_trap_in_the_hand_does_not_strike_and_is_armed_once_put_down()
    {
        LoadBoard();
        StartLevel();
        var tile = TileAt(3, 3);
        Backend.PointerDown(SlotCentre(0));
        Host.Step(1);
        Backend.PointerMove(ScreenOf(tile));
        Host.Step(3);
        // Single throws unless exactly one trap exists, so this also proves that the dragged trap
        // is already on the board's list before the release.
        var held = Traps.Single();
        Assert.False(held._attack!.IsArmed);
        Assert.False(held._attack.Enabled);
        Backend.PointerUp();
        Host.Step(2);
        Assert.True(held._attack.IsArmed);
    }
}

[Collection("Game")]
public sealed class TrapArmingTests : BoardFixture
{
    /// <summary>
    /// The returned list stays live: it grows while the host steps, with one game time for each
    /// strike after this call.
    /// </summary>
    private (PlaceableTrap Trap, List<float> Strikes) Spikes(Tile tile)
    {
        var trap = Place(0, tile);
        var strikes = new List<float>();
        trap.GetComponent<TrapAnimator>()!._onAttackStarted.AddListener(() => strikes.Add(Time.TimeSinceStart));
        return (trap, strikes);
    }

    /// <summary>The board before play starts: no waves come, so only the enemies put here meet a trap.</summary>
    private void LoadWithoutWaves() => LoadBoard();

    // Enemies stand still until play starts, so they stay where they are put.
    private static void EnemyAt(Tile tile, float dx) =>
        Templates.Require("Enemies/Runner").Instantiate(tile.Transform.Position with { Y = 0.05f } + new Vector3(dx, 0f, 0f), Quaternion.Identity);

    [Fact]
    public void Two_enemies_arriving_together_start_one_strike()
    {
        LoadWithoutWaves();
        var tile = TileAt(1, 7);
        var (_, strikes) = Spikes(tile);
        EnemyAt(tile, -0.3f);
        EnemyAt(tile, 0.3f);
        Host.StepSeconds(0.5f);
        Assert.Single(strikes);
    }

    [Fact]
    public void A_delayed_strike_waits_on_game_time_and_holds_while_paused()
    {
        LoadWithoutWaves();
        var tile = TileAt(4, 7);
        var (trap, strikes) = Spikes(tile);
        // The delay is set before the enemy arrives, because a strike already waiting might have
        // begun with the old value.
        trap._attack!._delay = 0.5f;
        EnemyAt(tile, 0f);
        Host.Step(2);
        Time.TimeScale = 0f;
        // Two seconds are four times the delay, so a wait that ignored the time scale would have
        // ended here.
        Host.StepSeconds(2f);
        Assert.Empty(strikes);
        Time.TimeScale = 1f;
        // 0.6 s outlasts the whole 0.5 s delay, even if the frames before the pause counted for
        // nothing.
        Host.StepSeconds(0.6f);
        Assert.Single(strikes);
    }

    [Fact]
    public void A_spring_springs_for_every_enemy_that_steps_on_and_throws_a_damageable_back()
    {
        LoadWithoutWaves();
        var tile = TileAt(1, 6);
        var spring = Place(1, tile);
        var attack = (SpringTrapAttack)spring._attack!;
        // Without its push, an enemy on the pad stays on it.
        spring.GetComponentInChildren<DamageCollider>(true)!.Force = 0f;
        var entered = 0;
        attack._onEnemyEntered.AddListener(() => entered++);
        EnemyAt(tile, 0f);
        Host.Step(2);
        // The second enemy comes two frames after the first, which is still on the pad, so a count
        // of 2 shows that an occupied spring still reacts.
        EnemyAt(tile, 0.3f);
        Host.Step(2);
        Assert.Equal(2, entered);

        var target = Templates.Require("Enemies/Runner").Instantiate<Enemy>(tile.Transform.Position + new Vector3(2f, 0.05f, 0f), Quaternion.Identity);
        var health = target.GetComponent<HealthComponent>()!;
        var before = health.Current;
        attack._damageCount = 3;
        // Calling the throw directly needs no contact, so the loss has to match the count of 3 set
        // above.
        attack.ThrowDamage(target.GetComponent<Damageable>()!);
        Assert.Equal(before - 3, health.Current); // thrown as team Player, so an enemy is hurt
    }
}
