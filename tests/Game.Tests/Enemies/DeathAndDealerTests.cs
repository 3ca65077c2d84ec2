/*
 * Checks what follows a hit: the corpse's slide and removal, knock-back, and the components that
 * deal damage by touch, group, blast or direct kill. Body builds each victim with 20 health, so
 * the expected numbers are 20 minus the damage of the hits that counted. Some tests call the
 * dealer directly, some raise its trigger method through reflection, and others let physics steps
 * report the touch. The shared AIConfig instance, Time.FixedDeltaTime and Enemy.DeadGlobal are
 * changed here, so the tests must not run beside others of the collection.
 */
using System.Numerics;
using Arcwright.Enemies;
using Configuration;
using Ebonreach.Entities;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Misc.Damageables;
using Misc.Damageables.Effects;
using Misc.Damageables.Interfaces;
using Misc.Enemies;
using Misc.Entities;
using Misc.Physic;

namespace Game.Tests.Enemies;

[Collection("Game")]
public sealed class DeathAndDealerTests : EnemyFixture
{
    /// <summary>
    /// The extra components are added last, inside the same Build callback, when the position and
    /// the Damageable are already in place.
    /// </summary>
    private static Damageable Body(string name, Team team, Vector3 at, Action<SceneObject>? more = null)
    {
        Damageable? d = null;
        Build(name, o =>
        {
            o.Transform.Position = at;
            d = AddDamageable(o, team, 20);
            more?.Invoke(o);
        });
        return d!;
    }

    /// <summary>
    /// With a corpse time of 0.5 s, the ragdoll ends once the body is slower than 0.3, or at the
    /// latest after 0.5 + 3 * 0.5 = 2 s. The first row stays fast and is looked at after 1.9 s
    /// (still on) and 2.1 s (off). The second is stopped by hand after 1 s and must end within 0.1
    /// s.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_killed_enemy_lies_while_it_slides_then_sinks_and_is_removed_once(bool slowsDown)
    {
        var config = ObjectConfig<AIConfig>.Instance;
        config.SetDeath(corpseTime: 0.5f, disposeYPoint: -2f, disposeTimeMs: 500, minVelocity: 0.3f, deathMaterial: new Material(Color.Black));
        var removals = 0;
        // Counts only the Destroy state, as the death itself is reported through the same event.
        Enemy.DeadGlobal += s => { if (s == Enemy.DeathState.Destroy) removals++; };
        MeshRenderer? look = null;
        var enemy = Body("Grunt", Team.Enemy, Vector3.Zero, o =>
        {
            var rb = o.AddComponent<Rigidbody>();
            // Without gravity the body's speed comes from the push of the death alone, so it
            // neither falls nor speeds up while the test waits.
            rb.UseGravity = false;
            var collider = o.AddComponent<SphereCollider>();
            var e = o.AddComponent<Enemy>();
            look = new SceneObject("Look", o.Transform).AddComponent<MeshRenderer>();
            var physics = o.AddComponent<EntityPhysics>();
            var part = new SceneObject("Part", o.Transform);
            var partBody = part.AddComponent<Rigidbody>();
            partBody.UseGravity = false;
            physics.SetParts(new[] { partBody, partBody, partBody, partBody }, Array.Empty<Collider>());
            o.AddComponent<Ragdoll>().Setup(physics, partBody, 20f);
            o.AddComponent<EnemyDeathAnimation>().Setup(e, collider, look);
        }).GetComponent<Enemy>()!;
        var ragdoll = enemy.GetComponent<Ragdoll>()!;
        Assert.False(ragdoll.IsActive);
        // The total mass of 20 is shared out over the four entries of the parts list, which gives
        // 5, although all four are the same body.
        Assert.Equal(5f, ragdoll.CenterBody!.Mass);

        enemy.Damagable!.RagdollDirection = new Vector3(0f, 0f, 1f);
        enemy.Damagable.TryDealDamage(100, Team.Player, Array.Empty<IDamageParameter>());
        Assert.True(ragdoll.IsActive);
        Assert.Same(config.DeathMaterial, look!.Material);
        // Past the corpse time the body still slides faster than the minimum: the ragdoll stays on.
        Host.StepSeconds(1f);
        Assert.True(ragdoll.CenterBody.Velocity.Length() > config.MINVelocity);
        Assert.True(ragdoll.IsActive);
        if (slowsDown)
        {
            ragdoll.CenterBody.Velocity = Vector3.Zero;
            Host.StepSeconds(0.1f);
            Assert.False(ragdoll.IsActive);
        }
        else
        {
            // Still sliding, but three corpse times after the corpse time it sinks anyway.
            Host.StepSeconds(0.9f);
            Assert.True(ragdoll.CenterBody.Velocity.Length() > config.MINVelocity);
            Assert.True(ragdoll.IsActive);
            Host.StepSeconds(0.2f);
            Assert.False(ragdoll.IsActive);
        }
        Assert.Equal(0, removals);
        // Sinking takes 500 ms, so 0.6 s covers it; exactly one removal shows that the end of the
        // ragdoll and the end of the sinking do not both report it.
        Host.StepSeconds(0.6f);
        Assert.Equal(1, removals);
        Host.Step(1);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_knock_back_is_horizontal_and_decays_by_the_step_each_physics_step()
    {
        var d = Body("Pushed", Team.Enemy, Vector3.Zero, o =>
        {
            o.AddComponent<Rigidbody>().UseGravity = false;
            o.AddComponent<SphereCollider>();
            o.AddComponent<RepulsionDamageableEffect>();
        });
        var effect = d.GetComponent<RepulsionDamageableEffect>()!;
        // A push straight up has no horizontal part, so nothing is left of it. The two pushes of
        // 10 along X then add up to 20, and the HitParameter beside the first changes nothing.
        d.TryDealDamage(1, Team.Player, new IDamageParameter[] { new RepulsionParameter(Vector3.UnitY, 10f) });
        Assert.Equal(Vector3.Zero, effect.CurrentPunchForce);
        d.TryDealDamage(1, Team.Player, new IDamageParameter[] { new HitParameter(Vector3.One), new RepulsionParameter(Vector3.UnitX, 10f) });
        d.TryDealDamage(1, Team.Player, new IDamageParameter[] { new RepulsionParameter(Vector3.UnitX, 10f) });
        Assert.Equal(new Vector3(20f, 0f, 0f), effect.CurrentPunchForce);
        Time.FixedDeltaTime = 0.02f;
        Host.StepSeconds(1f); // 50 physics steps
        // Each physics step multiplies the force by 1 - 0.02 = 0.98, so 50 steps leave about 36%,
        // or 7.28 of 20. The comparison is to one decimal.
        Assert.Equal(20f * MathF.Pow(0.98f, 50), effect.CurrentPunchForce.X, 1);
    }

    [Fact]
    public void A_damage_collider_pushes_even_a_friend_but_hurts_only_other_teams()
    {
        var dealer = Build("Spikes", o => o.AddComponent<Misc.Damageables.DamageCollider>()).GetComponent<Misc.Damageables.DamageCollider>()!;
        dealer.Init(4);
        var enemy = Body("Enemy", Team.Enemy, new Vector3(3f, 0f, 0f));
        dealer.ThrowDamage(enemy);
        Assert.Equal(20, enemy.Health!.Current); // team Enemy by default: friendly fire
        // The direction is one unit long and points from the dealer at the origin to the victim at
        // x = 3. It is set even though the team check refused the damage.
        Assert.Equal(new Vector3(1f, 0f, 0f), enemy.RagdollDirection);
        dealer.AttachedTeam = Team.Player;
        dealer.ThrowDamage(enemy);
        Assert.Equal(16, enemy.Health.Current);
    }

    [Fact]
    public void A_disabled_damage_collider_deals_nothing_and_once_enabled_hits_on_entry_or_with_stay_on_every_step()
    {
        var dealer = Build("Spikes", o =>
        {
            var zone = o.AddComponent<BoxCollider>();
            zone.Size = new Vector3(2f, 2f, 2f);
            zone.IsTrigger = true;
            o.AddComponent<Misc.Damageables.DamageCollider>();
        }).GetComponent<Misc.Damageables.DamageCollider>()!;
        dealer.AttachedTeam = Team.Player;
        dealer.Init(4);
        dealer.Enabled = false;
        var enemy = Body("Enemy", Team.Enemy, new Vector3(6f, 0f, 0f), o =>
        {
            o.AddComponent<Rigidbody>().IsKinematic = true;
            o.AddComponent<SphereCollider>().Radius = 0.5f;
        });
        var body = enemy.GetComponent<Rigidbody>()!;
        Host.Step(2);

        // The zone reaches 1 m from the origin and the enemy waits at x = 6, so this move is a
        // real entry, made while the dealer is disabled.
        body.MovePosition(Vector3.Zero); // walks in while the spikes are down
        Host.Step(3);
        Assert.Equal(20, enemy.Health!.Current);
        // The collider refuses a touch itself, whoever reports it to a disabled component.
        typeof(Misc.Damageables.DamageCollider).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(dealer, new object[] { enemy.GetComponent<Collider>()! });
        Assert.Equal(20, enemy.Health.Current);

        // Enabling the dealer does not make up for the missed entry: an enemy already inside stays
        // unhurt until it leaves and comes back, or until stay is on.
        dealer.Enabled = true;
        Host.Step(3);
        Assert.Equal(20, enemy.Health.Current);

        // Out and in again while enabled: the entry hits, once.
        body.MovePosition(new Vector3(6f, 0f, 0f));
        Host.Step(3);
        body.MovePosition(Vector3.Zero);
        Host.Step(3);
        Assert.Equal(16, enemy.Health.Current);
        // With stay on, being inside is enough, so the very next step hurts without a new entry.
        // The check asks for any loss, not for a number of hits.
        dealer.stay = true;
        Host.Step(1);
        Assert.True(enemy.Health.Current < 16);
    }

    [Fact]
    public void A_group_collider_rehits_those_inside_and_forgets_the_dead()
    {
        var group = Build("Blades", o => o.AddComponent<GroupDamageCollider>()).GetComponent<GroupDamageCollider>()!;
        group.AttachedTeam = Team.Player;
        group.Init(5);
        var a = Body("A", Team.Enemy, Vector3.One, o => o.AddComponent<SphereCollider>());
        var b = Body("B", Team.Enemy, -Vector3.One, o => o.AddComponent<SphereCollider>());
        // Each entry hits everyone inside, not just the newcomer: A takes 5 on its own entry and 5
        // on B's, ending at 10, while B ends at 15.
        Enter(group, a);
        Enter(group, b);
        Assert.Equal((10, 15), (a.Health!.Current, b.Health!.Current));
        // One victim dies and the other's object is destroyed, and neither reports an exit. The
        // next round of damage must therefore drop both from Inside by itself.
        b.TryDealDamage(100, Team.Player, Array.Empty<IDamageParameter>());
        SceneObject.Destroy(a.SceneObject);
        group.ThrowDamageForAll();
        Assert.Empty(group.Inside);
    }

    /// <summary>
    /// Raises the non-public trigger method by name, without physics. Renaming that method still
    /// compiles, but GetMethod then returns null and the tests calling this fail at run time.
    /// </summary>
    private static void Enter(GroupDamageCollider group, Damageable d) =>
        typeof(GroupDamageCollider).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(group, new object[] { d.GetComponent<Collider>()! });

    [Fact]
    public void An_explosion_hits_each_damageable_in_range_once_and_spares_itself_and_its_own_team()
    {
        var bomb = Body("Bomb", Team.Player, Vector3.Zero, o =>
        {
            o.AddComponent<SphereCollider>();
            var e = o.AddComponent<Explosion>();
            e.Radius = 3f;
            e.Damage = 5;
        });
        // Two colliders on one Damageable: a blast that counted colliders would hit twice and
        // leave 10 instead of 15.
        var wide = Body("Wide", Team.Enemy, new Vector3(2f, 0f, 0f), o =>
        {
            o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            o.AddComponent<SphereCollider>();
        });
        // At 2 m the friend is well inside the radius of 3, so only its team spares it; the far
        // enemy at 9 m is spared by distance.
        var friend = Body("Friend", Team.Player, new Vector3(-2f, 0f, 0f), o => o.AddComponent<SphereCollider>());
        var far = Body("Far", Team.Enemy, new Vector3(9f, 0f, 0f), o => o.AddComponent<SphereCollider>());
        Host.Step(1);
        bomb.GetComponent<Explosion>()!.Boom();
        Assert.Equal(20, bomb.Health!.Current);
        Assert.Equal(15, wide.Health!.Current);
        Assert.Equal(20, friend.Health!.Current);
        Assert.Equal(20, far.Health!.Current);
    }

    [Fact]
    public void A_killer_kills_the_mortal_whatever_their_health_and_skips_the_gone()
    {
        var mortal = Body("Mortal", Team.Player, Vector3.Zero);
        var immortal = Body("Immortal", Team.Enemy, Vector3.Zero);
        immortal.SetImmortal(true);
        var gone = Body("Gone", Team.Enemy, Vector3.Zero);
        // Destroyed before the kill but still in the target list, so Kill has to step over it
        // without throwing and still deal with the others.
        SceneObject.Destroy(gone.SceneObject);
        var killer = new SceneObject("Killer").AddComponent<DamageableKiller>();
        killer.Targets = new[] { mortal, immortal, gone };
        killer.Kill();
        Assert.False(mortal.IsAlive);
        Assert.True(immortal.IsAlive);
    }
}
