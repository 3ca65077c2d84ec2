/*
 * Plays small fights and chases in a stepped game host and checks what enemies do to a fortress
 * that stands in for the player. Fortress, Attacker and Walker build the actors; a test then
 * advances game time through Host and reads health, events or positions. The combat tests place an
 * attacker at a known distance and need no navigation mesh. The walking tests bake a mesh first,
 * then place the fortress and the walker on or near it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Misc.Damageables;
using Misc.Damageables.Health;
using Misc.Damageables.Interfaces;
using Misc.Enemies;
using Veldt.EventManager;

namespace Game.Tests.Enemies;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These need that, because Enemy.All,
/// Enemy.DeadGlobal, the baked NavMesh and EventManager are static and shared.
/// </summary>
[Collection("Game")]
public sealed class CombatAndPursuitTests : EnemyFixture
{
    /// <summary>A defended box of team Player at the origin (1 m cube), as the player's damageable.</summary>
    private static Damageable Fortress(string tag = "Player", bool asPlayer = true)
    {
        Damageable? d = null;
        Build("Fortress", o =>
        {
            o.Tag = tag;
            o.AddComponent<BoxCollider>().Size = Vector3.One;
            d = AddDamageable(o, Team.Player, 100);
            d.SetBody(o.AddComponent<DamageableBody>());
            if (asPlayer) o.AddComponent<Main.Player.Player>().Damageable = d;
        });
        return d!;
    }

    /// <summary>
    /// Builds an enemy with 10 health that deals 5 damage every 0.5 s within the given range. The
    /// component is caught in a local because it is created inside the Build callback, so Build has
    /// to run that callback before it returns.
    /// </summary>
    private static T Attacker<T>(Vector3 at, float range, CombatBehavior.TargetType target = CombatBehavior.TargetType.Player) where T : EnemyCombatBehavior, new()
    {
        T? combat = null;
        Build("Attacker", o =>
        {
            o.Transform.Position = at;
            var d = AddDamageable(o, Team.Enemy, 10);
            o.AddComponent<EnemyCombatAI>();
            combat = o.AddComponent<T>();
            combat.Setup(d, target, 5, 0.5f, range);
        });
        return combat!;
    }

    [Fact]
    public void An_enemy_in_reach_strikes_every_delay_and_its_damage_lands_at_once()
    {
        var fortress = Fortress();
        var melee = Attacker<CloseCombatEnemy>(new Vector3(0f, 0f, 1.5f), 1.2f); // 1 m from the box's face
        var attacks = 0;
        melee.Ai!.OnAttack += t => { Assert.Equal(EnemyCombatAI.AttackType.Close, t); attacks++; };

        // The first strike comes after a full delay, not on sight: none at 0.4 s, one at 0.5 s
        // (100 - 5 = 95), and two more in the next second (85).
        Host.StepSeconds(0.4f);
        Assert.Equal(0, attacks);
        Host.StepSeconds(0.1f);
        Assert.Equal((1, 95), (attacks, fortress.Health!.Current));
        Host.StepSeconds(1f);
        Assert.Equal((3, 85), (attacks, fortress.Health.Current));

        melee.Damageable!.TryDealDamage(100, Team.Player, Array.Empty<IDamageParameter>());
        Host.StepSeconds(1f);
        Assert.Equal(85, fortress.Health.Current); // a dead attacker never strikes
    }

    /// <summary>The rhythm is kept in game time: 0.07 s frames overshoot each half second, yet ten seconds hold twenty strikes.</summary>
    [Theory]
    [InlineData(0.07f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void An_enemy_strikes_as_often_at_any_frame_length(float frame)
    {
        Backend.FrameTime = frame;
        Fortress();
        var melee = Attacker<CloseCombatEnemy>(new Vector3(0f, 0f, 1.5f), 1.2f);
        var attacks = 0;
        melee.Ai!.OnAttack += _ => attacks++;
        Host.StepSeconds(10f);
        // Ten seconds at 0.5 s make 20 strikes, with one spare for rounding at the end. A timer
        // that dropped its overshoot would fail at 0.07 s: each strike would wait 8 frames, 0.56
        // s, giving only 17.
        Assert.InRange(attacks, 19, 20);
    }

    /// <summary>
    /// The attacker stands 1.0 m from the box's face and strikes only when that is less than range
    /// - 0.1. With 1.1 the limit is 1.0 and the test fails; with 1.11 it is 1.01 and one strike
    /// fits into the 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(1.1f, false)] // exactly range - 0.1 away: no strike
    [InlineData(1.11f, true)]
    public void The_reach_test_is_strict(float range, bool strikes)
    {
        var fortress = Fortress();
        Attacker<CloseCombatEnemy>(new Vector3(0f, 0f, 1.5f), range);
        Host.StepSeconds(0.6f);
        Assert.Equal(strikes, fortress.Health!.Current < 100);
    }

    [Theory]
    [InlineData("melee", "Obstacle", false)]
    [InlineData("melee", "Player", true)]
    [InlineData("ranged", "Player", false)]
    [InlineData("ranged", "Obstacle", true)]
    [InlineData("ranged any", "Player", true)]
    public void Melee_leaves_obstacles_alone_and_ranged_hits_only_its_tag(string kind, string targetTag, bool strikes)
    {
        var target = Fortress(targetTag);
        // The face is 1.5 m away, well inside a range of 3, so distance cannot decide a row; only
        // the attacker's kind and the tags do.
        var at = new Vector3(0f, 0f, 2f);
        if (kind == "melee") Attacker<CloseCombatEnemy>(at, 3f);
        else Attacker<RangeAttackEnemy>(at, 3f).TargetTag = kind == "ranged any" ? "" : "Obstacle";
        Host.StepSeconds(0.6f);
        Assert.Equal(strikes, target.Health!.Current < 100);
    }

    [Fact]
    public void A_killed_enemy_tells_its_death_once_then_its_removal()
    {
        var seen = new List<string>();
        var enemy = Build("Grunt", o =>
        {
            var h = o.AddComponent<HealthComponent>();
            h.Max = 10;
            var d = o.AddComponent<Damageable>();
            d.Team = Team.Enemy;
            d.Health = h;
            o.AddComponent<SphereCollider>();
            o.AddComponent<Rigidbody>();
            o.AddComponent<Enemy>();
        }).GetComponent<Enemy>()!;
        enemy.Dead += s => seen.Add("own " + s);
        Enemy.DeadGlobal += s => seen.Add("all " + s);
        Assert.Contains(enemy, Enemy.All);

        // Of 10 health the first hit leaves 6, the second kills, and the third lands on a dead
        // enemy and must raise no further event. Each state reaches the enemy's own listeners
        // before the global ones.
        enemy.Damagable!.TryDealDamage(4, Team.Player, Array.Empty<IDamageParameter>());
        enemy.Damagable.TryDealDamage(40, Team.Player, Array.Empty<IDamageParameter>());
        enemy.Damagable.TryDealDamage(40, Team.Player, Array.Empty<IDamageParameter>());
        Assert.Equal(new[] { "own Die", "all Die" }, seen);
        Assert.DoesNotContain(enemy, Enemy.All);
        Assert.False(enemy.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(RigidbodyConstraints.FreezeAll, enemy.GetComponent<Rigidbody>()!.Constraints);

        // The end of the wave removes the corpse: the Destroy state is told during the call, while
        // the object is checked only after the next step.
        EventManager.Invoke("Wave_Completed");
        Assert.Equal(new[] { "own Die", "all Die", "own Destroy", "all Destroy" }, seen);
        Host.Step(1);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }

    /// <summary>A board 20 m square with a wall across the middle, its gap on the right; the fortress at its near side.</summary>
    private static void BakeBoardWithWall()
    {
        // With scene collection off, these boxes alone shape the mesh, so the fortress cuts no
        // hole in it. The wall spans x -7 to 4, which leaves 3 m open on the left and 6 m on the
        // right, less the agent's 0.4 m radius at the edges.
        var settings = new NavMeshBuildSettings { CollectFromScene = false, AgentRadius = 0.4f };
        settings.Surfaces.Add(Bounds.FromMinMax(new Vector3(-10f, -0.2f, -10f), new Vector3(10f, 0f, 10f)));
        settings.Obstacles.Add(Bounds.FromMinMax(new Vector3(-7f, 0f, 2f), new Vector3(4f, 2f, 3f)));
        NavMesh.Bake(settings);
    }

    private static AIFollowPlayer Walker(Vector3 at, float speed = 4f)
    {
        AIFollowPlayer? follow = null;
        Build("Walker", o =>
        {
            o.Transform.Position = at;
            AddDamageable(o, Team.Enemy, 10);
            var rb = o.AddComponent<Rigidbody>();
            // The scene has no floor collider, so gravity is off and the height is frozen;
            // otherwise the walker would drop away from the mesh.
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            o.AddComponent<NavMeshAgent>();
            o.AddComponent<Enemy>();
            follow = o.AddComponent<AIFollowPlayer>();
            follow.Setup(AIFollowPlayer.TargetType.Player, speed);
        });
        return follow!;
    }

    [Fact]
    public void An_enemy_walks_around_a_wall_to_the_fortress_and_stops_where_it_dies()
    {
        BakeBoardWithWall();
        var fortress = Fortress();
        fortress.Transform.Position = new Vector3(0f, 0.5f, -8f);
        var walker = Walker(new Vector3(0f, 0f, 8f));
        var moves = 0;
        walker.Move += s => { Assert.Equal(4f, s); moves++; };
        var crossedWall = false;
        for (var i = 0; i < 80; i++)
        {
            Host.Step(1);
            var p = walker.Transform.Position;
            // Checked after every single step, since a look at the end would miss a walk through
            // the wall. The zone is 0.1 m deeper than the wall in z and 0.1 m shorter at each end
            // in x, so passing close by a corner does not count.
            if (p.Z > 1.9f && p.Z < 3.1f && p.X > -6.9f && p.X < 3.9f) crossedWall = true;
        }
        Assert.False(crossedWall);
        Assert.True(moves > 0);
        var d = fortress.DamageReceiver!.DistanceTo(walker.Transform);
        var corners = string.Join(" ", walker.Path!.Corners.ToArray());
        Assert.True(d < 1.2f, $"{d} m from the fortress at {walker.Transform.Position} path {corners} idx {walker.IndexInPath}");

        // Position and rotation are taken right after the kill and must match exactly a second
        // later, so no leftover velocity or turning may survive the death.
        walker.GetComponent<Damageable>()!.TryDealDamage(100, Team.Player, Array.Empty<IDamageParameter>());
        var at = walker.Transform.Position;
        var turn = walker.Transform.Rotation;
        Host.StepSeconds(1f);
        Assert.Equal(at, walker.Transform.Position);
        Assert.Equal(turn, walker.Transform.Rotation);
        Assert.False(walker.IsFollowing);
    }

    [Theory]
    [InlineData(-3f, 10f)] // heads for the right end, then both ends are about as far
    [InlineData(0.5f, 3.6f)] // right behind the wall's middle
    public void An_enemy_where_both_ways_round_a_wall_are_as_long_picks_one_and_reaches_the_fortress(float x, float z)
    {
        BakeBoardWithWall();
        var fortress = Fortress();
        fortress.Transform.Position = new Vector3(0f, 0.5f, -8f);
        var walker = Walker(new Vector3(x, 0f, z));
        // At 4 m/s this allows 40 m of walking. From (-3, 10) either way round is about 22 m, so
        // there is time for a detour but not for endlessly changing sides.
        Host.StepSeconds(10f);
        var d = fortress.DamageReceiver!.DistanceTo(walker.Transform);
        Assert.True(d < 1.2f, $"{d} m from the fortress at {walker.Transform.Position}");
    }

    [Fact]
    public void An_enemy_thrown_off_the_mesh_walks_back_onto_it_and_on_to_the_fortress()
    {
        var settings = new NavMeshBuildSettings { CollectFromScene = false, AgentRadius = 0.4f };
        settings.Surfaces.Add(Bounds.FromMinMax(new Vector3(-10f, -0.2f, -10f), new Vector3(10f, 0f, 10f)));
        NavMesh.Bake(settings);
        var fortress = Fortress();
        fortress.Transform.Position = new Vector3(0f, 0.5f, -8f);
        // Five metres behind the far edge of the board, as a spring throws an enemy past its spawn.
        var walker = Walker(new Vector3(-3f, 0f, 15f));
        // The straight way is about 23 m, under 6 s at 4 m/s; the rest is slack for getting back
        // onto the mesh.
        Host.StepSeconds(12f);
        var d = fortress.DamageReceiver!.DistanceTo(walker.Transform);
        Assert.True(d < 1.2f, $"{d} m from the fortress at {walker.Transform.Position}");
    }

    [Fact]
    public void Without_a_player_the_enemy_stops_at_once()
    {
        BakeBoardWithWall();
        var ended = 0;
        var walker = Build("Lone", o =>
        {
            o.AddComponent<NavMeshAgent>();
            var f = o.AddComponent<AIFollowPlayer>();
            f.Setup(AIFollowPlayer.TargetType.Player, 3f);
            f.MoveEnded += () => ended++;
        }).GetComponent<AIFollowPlayer>()!;
        // Nothing has been stepped yet. The listener is attached after Setup, so the end must be
        // told between that point and the return of Build, not from within Setup.
        Assert.False(walker.IsFollowing);
        Assert.True(ended > 0);
        Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
    }
}
