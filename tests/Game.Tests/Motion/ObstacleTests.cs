/*
 * Checks moving obstacles, coins, kill zones and breakable walls, some built bare and some from
 * the game's own templates. Obstacles are moved either by their own Step in slices of 0.02 s or by
 * Host.Step, which takes 0.1 s and also runs physics. A DynamicObstacle turns its clock into a
 * Value between 0 and 1, and its MovingType turns that value into a place or rotation for the
 * Handler body. The wall tests join damage to navigation: a wall that loses its health must also
 * give its ground back to the mesh.
 */
using System.Numerics;
using Content.Scenes;
using Content.Templates;
using Engine.Assets;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Tests.Enemies;
using Main.Meta.Economic.Currencies;
using Misc.Damageables;
using Misc.Damageables.Interfaces;
using Misc.Enemies;
using Misc.Entities.DynamicObstacles;

namespace Game.Tests.Motion;

/// <summary>Walls, moving obstacles, coins and kill zones.</summary>
[Collection("Game")]
public sealed class ObstacleTests : EnemyFixture
{
    /// <summary>
    /// The body is added before the obstacle and the type may be null, so the failure cases can be
    /// built as well. With startHere the movement is laid around the placed position; without it
    /// the type's own points count.
    /// </summary>
    private static DynamicObstacle Mover(DynamicMovingType? type, float speed, DynamicObstacle.AutoModeLoopType loop, Vector3 at = default,
        bool kinematic = true, bool startHere = true, bool auto = true)
    {
        DynamicObstacle? d = null;
        Build("Mover", o =>
        {
            o.Transform.Position = at;
            o.AddComponent<Rigidbody>().IsKinematic = kinematic;
            o.AddComponent<BoxCollider>();
            d = o.AddComponent<DynamicObstacle>();
            d.MovingType = type;
            d.Speed = speed;
            d.AutoLoopType = loop;
            d.StartMoveFromThisPosition = startHere;
            d.AutoMove = auto;
        });
        return d!;
    }

    /// <summary>
    /// Advances this obstacle alone, without the host. The 1e-4 taken off the limit keeps rounding
    /// in the summed time from adding one step too many.
    /// </summary>
    private static float Seconds(DynamicObstacle d, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f) d.Step(0.02f);
        return d.Value;
    }

    /// <summary>
    /// At 0.5 units a second the value needs 2 s from 0 to 1. Repeat is near 0.99 after 1.98 s, and
    /// three more slices of 0.02 s carry it past 1, where it wraps to just above 0; a ping-pong
    /// would still be close to 1 there.
    /// </summary>
    [Fact]
    public void Ping_pong_at_half_a_cycle_a_second_goes_up_in_two_seconds_and_back_in_two_while_repeat_jumps_back()
    {
        var pingPong = Mover(new Moving(Vector3.Zero, Vector3.UnitX), 0.5f, DynamicObstacle.AutoModeLoopType.PingPong, startHere: false);
        Assert.Equal(1f, Seconds(pingPong, 2.02f), 2);
        Assert.Equal(0f, Seconds(pingPong, 2f), 2);
        var repeat = Mover(new Moving(Vector3.Zero, Vector3.UnitX), 0.5f, DynamicObstacle.AutoModeLoopType.Repeat, startHere: false);
        Assert.True(Seconds(repeat, 1.98f) > 0.95f);
        Assert.True(Seconds(repeat, 0.06f) < 0.05f);
    }

    [Fact]
    public void A_value_is_clamped_and_a_slide_starts_from_where_the_obstacle_stands()
    {
        // The slide reaches 2 to either side of the placed x = 5, so standing there means value
        // 0.5. Speed 0 keeps the clock from moving it on.
        var d = Mover(new Moving(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f)), 0f, DynamicObstacle.AutoModeLoopType.PingPong, new Vector3(5f, 0f, 0f));
        Host.Step(1); // the first step binds the slide: value and clock start where the obstacle stands
        Assert.Equal(0.5f, d.Value, 3);
        Assert.Equal(0.5f, d.Time, 3);
        Assert.Equal(5f, d.Handler!.Position.X, 3);
        // With automatic movement off, the clock cannot overwrite the value set by hand.
        d.AutoMove = false;
        // 1.7 is clamped to 1, the far end at 5 + 2 = 7. Unclamped, the body would land at 9.8.
        d.Value = 1.7f;
        Assert.Equal(1f, d.Value);
        Host.Step(1);
        Assert.Equal(7f, d.Handler.Position.X, 3);
    }

    [Fact]
    public void A_slide_without_length_never_moves_and_a_turn_makes_a_full_circle_per_unit_from_its_placed_rotation()
    {
        // Start and end are the same point, so there is no length from which to work out a
        // starting value. The obstacle has to stay where it was placed, not jump to the type's
        // point.
        var still = Mover(new Moving(Vector3.One, Vector3.One), 1f, DynamicObstacle.AutoModeLoopType.PingPong, new Vector3(3f, 0f, 0f));
        var turn = Mover(new Rotating(Vector3.UnitY), 0f, DynamicObstacle.AutoModeLoopType.PingPong, startHere: true, auto: false);
        // The placed rotation is set before the value, since the turn is added to it: 30 degrees
        // plus a quarter of 360 gives 120.
        turn.Handler!.Rotation = MathEx.Euler(0f, 30f, 0f);
        turn.Value = 0.25f;
        Host.Step(2);
        Assert.Equal(new Vector3(3f, 0f, 0f), still.Handler!.Position);
        Assert.Equal(120f, MathEx.Angle(Quaternion.Identity, turn.Handler.Rotation), 1f);
    }

    /// <summary>
    /// Building an obstacle without a type succeeds; the exception comes only when its value is
    /// set.
    /// </summary>
    [Fact]
    public void A_mover_without_a_type_fails_with_its_message_and_a_simulated_body_is_made_kinematic_with_a_warning()
    {
        var none = Mover(null, 1f, DynamicObstacle.AutoModeLoopType.PingPong);
        Assert.Equal(DynamicObstacle.NoTypeMessage, Assert.Throws<InvalidOperationException>(() => none.Value = 0.5f).Message);
        var warnings = new List<string>();
        // Subscribed before the second obstacle is built, so that warnings raised while it is
        // being set up are caught too.
        Log.Written += (l, m) => { if (l == LogLevel.Warning) warnings.Add(m); };
        var dynamic = Mover(new Rotating(Vector3.UnitY), 1f, DynamicObstacle.AutoModeLoopType.Repeat, kinematic: false);
        dynamic.Value = 0.1f;
        Assert.True(dynamic.Handler!.IsKinematic);
        Assert.Contains(warnings, w => w.Contains(DynamicObstacle.PhysicsWarning));
        // A turn cannot say where it stands: it starts from 0, once warned.
        Assert.Contains(warnings, w => w.Contains(DynamicObstacle.NoStartWarning));
    }

    [Fact]
    public void A_mover_whose_handler_was_never_set_moves_the_body_on_its_own_object()
    {
        var d = Mover(new Moving(Vector3.Zero, new Vector3(0f, 0f, 4f)), 0f, DynamicObstacle.AutoModeLoopType.PingPong, startHere: false, auto: false);
        // Clears the handler to force the fallback: on the next use the obstacle finds the body on
        // its own object. Half of the 4 units along z is 2.
        d.Handler = null;
        d.Value = 0.5f;
        Host.Step(1);
        Assert.NotNull(d.Handler);
        Assert.Equal(2f, d.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_coin_taken_twice_in_one_frame_pays_once_and_goes()
    {
        var coins = AssetDatabase.Load<Currency>(ObstacleTemplates.CoinCurrency)!;
        // The count is compared with its earlier value, so the test does not depend on what the
        // currency asset held before.
        var before = coins.Count;
        var root = new SceneObject("Level");
        var coin = ObstacleTemplates.Coin(root.Transform, "Coin", new Main.Levels.Data.CoinData { Cost = 3 });
        var pickup = coin.GetComponent<PickupableCurrency>()!;
        var took = 0;
        pickup.OnTook.AddListener(() => took++);
        // Both calls come before any step, while the coin object still exists, so the pickup
        // itself has to remember that it was taken.
        pickup.Take();
        pickup.Take();
        Host.Step(1);
        Assert.Equal(before + 3, coins.Count);
        Assert.Equal(1, took);
        Assert.True(coin.IsDestroyed);
        // The coin must also be gone from its parent, so that a walk over the level's children no
        // longer meets it.
        Assert.Null(coin.Transform.Parent);
    }

    [Fact]
    public void An_enemy_that_walks_into_a_pit_dies_as_a_kill_and_is_removed_after_its_corpse_time()
    {
        Content.GameContent.Register();
        var root = new SceneObject("Level");
        ObstacleTemplates.KillZone(root.Transform, "Pit", new Main.Levels.Data.KillZoneData { Position = new Vector3(0f, 0f, 3f), Size = new Vector3(2f, 1f, 2f) });
        var enemy = Engine.Core.Templates.Get("Enemies/Runner")!.Instantiate(new Vector3(0f, 0.25f, 0f), Quaternion.Identity).GetComponent<Enemy>()!;
        // Collects each reported state, so a second death report would show up as a count of 2.
        var states = new List<Enemy.DeathState>();
        enemy.Dead += states.Add;
        // The enemy's own steering is switched off, leaving the moves below as the only thing that
        // drives it.
        enemy.GetComponent<AIFollowPlayer>()!.Enabled = false;
        var body = enemy.GetComponent<Rigidbody>()!;
        for (var i = 1; i <= 10; i++)
        {
            // Goes 0.5 along z per host step, from 0.5 to 5, through the pit centred at z = 3. The
            // moves go through the body so that physics can notice the overlap.
            body.MovePosition(new Vector3(0f, 0.25f, 0.5f * i));
            Host.Step(1);
        }
        Assert.True(states.Count == 1, $"enemy at {enemy.Transform.Position}");
        Assert.Equal(Enemy.DeathState.Die, states[0]);
        // Three seconds, enough for the corpse time to run out.
        Host.Step(30);
        Assert.True(enemy.IsDestroyed);
    }

    /// <summary>A corridor 3 wide along z, closed across its middle by one wall of the given health.</summary>
    private (SceneObject Wall, Damageable Damageable) Corridor(int health)
    {
        SceneObject? wall = null;
        Build("Level", level =>
        {
            // The wall is 3.2 wide in a corridor of 3, so it overlaps both edges by 0.1 and leaves
            // no gap to slip through.
            wall = ObstacleTemplates.Wall(level.Transform, "Wall", new Vector3(0f, 0.6f, 0f), new Vector3(3.2f, 1.2f, 1f), health, Color.White);
            var nav = level.AddComponent<BoardNavigation>();
            nav.Walkable.Add(Bounds.FromMinMax(new Vector3(-1.5f, 0f, -6f), new Vector3(1.5f, 0.2f, 6f)));
            // Carving takes the wall's footprint out of the walkable strip, which splits the
            // corridor into two unconnected halves.
            nav.Carved.Add(wall.GetComponent<NavMeshObstacle>()!);
        });
        return (wall!, wall!.GetComponent<Damageable>()!);
    }

    [Fact]
    public void A_wall_of_health_10_breaks_after_hits_that_sum_to_10_and_opens_the_path_within_a_second()
    {
        var (wall, damageable) = Corridor(10);
        var path = new NavMeshPath();
        var from = new Vector3(0f, 0.2f, -5f);
        var to = new Vector3(0f, 0.2f, 5f);
        Assert.False(NavMesh.CalculatePath(from, to, path));
        var damaged = 0;
        Veldt.EventManager.EventManager.Add(global::Foundation.EventKeys.WallDamaged, () => damaged++);
        // 4 + 3 + 2 = 9, one short of breaking. Each of the three hits must raise the damage
        // event.
        foreach (var hit in new[] { 4, 3, 2 }) damageable.TryDealDamage(hit, Team.Enemy, Array.Empty<IDamageParameter>());
        Assert.True(damageable.IsAlive);
        Assert.Equal(3, damaged);
        // Enemies' own hits never touch their own side's walls... the wall is the player's.
        damageable.TryDealDamage(5, Team.Player, Array.Empty<IDamageParameter>());
        Assert.True(damageable.IsAlive);
        damageable.TryDealDamage(1, Team.Enemy, Array.Empty<IDamageParameter>());
        Assert.False(damageable.IsAlive);
        Host.Step(1); // 0.1 s
        // Navigation opens before the object is gone: the path is asked for after 0.1 s, the
        // destruction only after another second.
        Assert.True(NavMesh.CalculatePath(from, to, path), "the gap is open for the next path query");
        Host.Step(10);
        Assert.True(wall.IsDestroyed);
        Assert.True(NavMesh.CalculatePath(from, to, path));
    }
}
