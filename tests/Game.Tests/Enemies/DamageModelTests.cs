/*
 * Pins down the rules of damage and health: who may hurt or heal whom, how values are clamped,
 * what is reported in which order, and which damageables the static lookups return. Most tests
 * build a damageable, call it directly and compare health, events or recorded hits at once; only
 * the shield needs Host to step time. RecordingEffector notes what reaches the effects, and Shot
 * supplies a projectile's figures for a gun hit. Effectors have to be added in the build callback,
 * since a damageable collects them as it wakes.
 */
using System.Numerics;
using Ebonreach.Weapons.Projectiles;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;
using Misc.Damageables.Effects;
using Misc.Damageables.Health;
using Misc.Damageables.Interfaces;

namespace Game.Tests.Enemies;

/// <summary>
/// The team lists and HealthLocator are static, so a test running alongside would add its own
/// damageables to them and upset the exact contents checked here.
/// </summary>
[Collection("Game")]
public sealed class DamageModelTests : EnemyFixture
{
    /// <summary>
    /// Keeps every hit handed to the effects, including those that cost no health. The parameters
    /// are copied to an array so that they can be read by index after the call has ended.
    /// </summary>
    private sealed class RecordingEffector : DamageableEffector
    {
        public readonly List<(int Count, Team Team, IDamageParameter[] Parameters)> Hits = new();

        public override void TakeDamage(int count, Team team, IEnumerable<IDamageParameter> damageParameters) =>
            Hits.Add((count, team, damageParameters.ToArray()));
    }

    /// <summary>
    /// A projectile's hit data. DamagePerHit has no default of its own and stays 0 unless the test
    /// sets it.
    /// </summary>
    private sealed class Shot : IHitDamageSource
    {
        public float Velocity { get; init; } = 10f;
        public Vector3 Direction { get; init; } = Vector3.UnitZ;
        public float DamagePerHit { get; init; }
        public SceneObject ProjectileObject { get; } = new("shot");
    }

    /// <summary>
    /// A hit is refused only when both teams are the same and that team is not Neitral; neutrals
    /// can hurt each other. A refused hit reaches neither health nor effects, while an accepted one
    /// takes 10 to 7.
    /// </summary>
    [Theory]
    [InlineData(Team.Enemy, Team.Enemy, false)]
    [InlineData(Team.Player, Team.Player, false)]
    [InlineData(Team.Enemy, Team.Player, true)]
    [InlineData(Team.Player, Team.Enemy, true)]
    [InlineData(Team.Player, Team.Neitral, true)]
    [InlineData(Team.Enemy, Team.Neitral, true)]
    [InlineData(Team.Neitral, Team.Neitral, true)]
    [InlineData(Team.Neitral, Team.Enemy, true)]
    public void OnlyOtherTeamsAndNeutralHitsHurt(Team own, Team attacker, bool hurts)
    {
        // This one is never hit: its full health and empty record show that a hit on fresh stays
        // with fresh.
        var d = MakeDamageable("d", own, 10);
        var effector = d.SceneObject.AddComponent<RecordingEffector>();
        var fresh = MakeDamageable<Damageable>("fresh", own, 10, x => x.SceneObject.AddComponent<RecordingEffector>());
        var freshEffector = fresh.GetComponent<RecordingEffector>()!;

        fresh.TryDealDamage(3, attacker, Array.Empty<IDamageParameter>());

        Assert.Equal(hurts ? 7 : 10, fresh.Health!.Current);
        Assert.Equal(hurts ? 1 : 0, freshEffector.Hits.Count);
        Assert.Empty(effector.Hits); // effectors are collected when the damageable wakes, not later
        Assert.Equal(10, d.Health!.Current);
    }

    /// <summary>
    /// DamageTook reports the health actually lost, 30 out of a hit of 100. Health changes first,
    /// then the loss is reported, then come the OnDead callbacks and last Died.
    /// </summary>
    [Fact]
    public void AnOverkillReportsWhatWasLostAndKillsOnce()
    {
        var order = new List<string>();
        var d = MakeDamageable<Damageable>("d", Team.Enemy, 30, x => x.SceneObject.AddComponent<RecordingEffector>());
        d.Health!.HealthChanged += v => order.Add("health " + v);
        d.DamageTook += v => order.Add("took " + v);
        d.Callbacks.OnDead.AddListener(() => order.Add("dead"));
        d.Died += _ => order.Add("died");

        d.TryDealDamage(100, Team.Player, Array.Empty<IDamageParameter>());
        // A hit on the dead still runs through: it raises both health events with 0 and reaches
        // the effects, but death is not announced again.
        d.TryDealDamage(5, Team.Player, Array.Empty<IDamageParameter>());

        Assert.Equal(new[] { "health 0", "took 30", "dead", "died", "health 0", "took 0" }, order);
        Assert.False(d.IsAlive);
        Assert.Equal(2, d.GetComponent<RecordingEffector>()!.Hits.Count);

        // The reset restores full health and life together, which healing does not do.
        d.ResetHealth();
        Assert.True(d.IsAlive);
        Assert.Equal(30, d.Health.Current);
    }

    /// <summary>
    /// The loss is the old health minus the new. 20 - 15 leaves 5; the hit of -50 would give 55, is
    /// held at 20, and so reports 5 - 20 = -15.
    /// </summary>
    [Fact]
    public void ANegativeHitHealsUpToTheMaximum()
    {
        var d = MakeDamageable("d", Team.Player, 20);
        var took = new List<int>();
        d.DamageTook += took.Add;
        d.TryDealDamage(15, Team.Enemy, Array.Empty<IDamageParameter>());
        d.TryDealDamage(-50, Team.Enemy, Array.Empty<IDamageParameter>());
        Assert.Equal(new[] { 15, -15 }, took);
        Assert.Equal(20, d.Health!.Current);
    }

    /// <summary>
    /// Anyone may hurt a neutral, but only its own team may heal it. The last heal brings health to
    /// 5 and IsAlive stays false, so being alive is a state of its own and cannot be read from
    /// health.
    /// </summary>
    [Fact]
    public void HealingNeedsTheOwnTeamAndNeverRevives()
    {
        var d = MakeDamageable("d", Team.Neitral, 20);
        d.TryDealDamage(20, Team.Enemy, Array.Empty<IDamageParameter>());
        d.Heal(5, Team.Player);
        Assert.Equal(0, d.Health!.Current);
        d.Heal(5, Team.Neitral);
        Assert.Equal(5, d.Health.Current);
        Assert.False(d.IsAlive);
    }

    /// <summary>
    /// Immortality blocks TryKill, which then returns false and leaves health alone. ForceKill
    /// passes over the flag without clearing it, so a damageable can be dead and immortal at once.
    /// </summary>
    [Fact]
    public void AnImmortalIgnoresTryKillButDiesOnForceKillAndStaysImmortal()
    {
        var d = MakeDamageable("d", Team.Player, 20);
        d.SetImmortal(true);
        Assert.False(d.TryKill());
        Assert.Equal(20, d.Health!.Current);

        d.ForceKill();
        Assert.False(d.IsAlive);
        Assert.True(d.IsImmortal);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 0.99 deals 0 and 2.9 deals 2. A hit that deals 0 still
    /// counts as a hit, so push and effects run all the same.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0)]
    [InlineData(2.9f, 2)]
    public void AGunHitTruncatesItsDamageAndStillPushesAndRunsTheEffects(float perHit, int dealt)
    {
        var d = MakeDamageable<Damageable>("d", Team.Enemy, 10, x =>
        {
            x.SetBody(x.SceneObject.AddComponent<DamageableBody>());
            x.SceneObject.AddComponent<RecordingEffector>();
        });
        var shot = new Shot { DamagePerHit = perHit, Velocity = 4f, Direction = Vector3.UnitX };

        d.DamageReceiver!.OnReceivedHit(new SceneObject("gun"), shot, new Vector3(1, 2, 3), true);

        Assert.Equal(10 - dealt, d.Health!.Current);
        // The ragdoll's push is direction times velocity: (1, 0, 0) * 4.
        Assert.Equal(new Vector3(4, 0, 0), d.RagdollDirection);
        var hit = Assert.Single(d.GetComponent<RecordingEffector>()!.Hits);
        Assert.Equal(Team.Player, hit.Team);
        // The order of the parameters is fixed: the push first, with direction and power kept
        // apart, then the point of the hit.
        var push = Assert.IsType<RepulsionParameter>(hit.Parameters[0]);
        Assert.Equal((Vector3.UnitX, 4f), (push.Direction, push.Power));
        Assert.Equal(new Vector3(1, 2, 3), Assert.IsType<HitParameter>(hit.Parameters[1]).Position);
    }

    /// <summary>
    /// GetAllEnemiesOfTeam gives Player and Enemy the other side's list itself, not a copy, so a
    /// caller that changes it changes the registry.
    /// </summary>
    [Fact]
    public void TheRegistryHoldsEnabledDamageablesOnceEvenAfterATeamChangeWhileDisabled()
    {
        var a = MakeDamageable("a", Team.Enemy, 5);
        var b = MakeDamageable("b", Team.Player, 5);
        Assert.Same(Damageable.GetAll(Team.Player), Damageable.GetAllEnemiesOfTeam(Team.Enemy));
        Assert.Equal(new[] { a }, Damageable.GetAllEnemiesOfTeam(Team.Player)!);

        a.Enabled = false;
        // While disabled, a is in no list, and changing team must not put it in one. Enabling it
        // then adds it to the end of its new team's list, hence b before a.
        a.ChangeTeam(Team.Player);
        Assert.Equal(new[] { b }, Damageable.GetAll(Team.Player)!);
        a.Enabled = true;
        Assert.Equal(new[] { b, a }, Damageable.GetAll(Team.Player)!);
        Assert.Empty(Damageable.GetAll(Team.Enemy)!);

        // For an enabled damageable the move between lists happens within the call.
        a.ChangeTeam(Team.Enemy);
        Assert.Equal(new[] { a }, Damageable.GetAll(Team.Enemy)!);
        Assert.Equal(new[] { b }, Damageable.GetAll(Team.Player)!);

        // Neutrals face both teams, so they get a newly made list, players first and then enemies.
        // Clearing it leaves the registry as it was.
        var both = Damageable.GetAllEnemiesOfTeam(Team.Neitral)!;
        Assert.Equal(new[] { b, a }, both);
        both.Clear();
        Assert.Single(Damageable.GetAll(Team.Player)!);
        Assert.Throws<ArgumentOutOfRangeException>("team", () => Damageable.GetAllEnemiesOfTeam((Team)7));
    }

    /// <summary>
    /// A team that has had no member yields null, whereas one whose last member left yields an
    /// empty list, as in the test above; callers have to cope with both.
    /// </summary>
    [Fact]
    public void BeforeAnyOpponentExistsThereIsNoTargetList()
    {
        MakeDamageable("a", Team.Enemy, 5);
        Assert.Null(Damageable.GetAllEnemiesOfTeam(Team.Enemy));
    }

    [Fact]
    public void ABodyWalksEnemiesToItsNearestBoxOrToItsOwnPositionWithoutColliders()
    {
        var bare = Build("bare", o => o.AddComponent<DamageableBody>());
        bare.Position = new Vector3(5, 0, 5);
        Assert.Equal(new Vector3(5, 0, 5), bare.GetComponent<DamageableBody>()!.ClosestPosition(Vector3.Zero));

        var fort = Build("fort", o =>
        {
            o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            var far = new SceneObject("wing", o.Transform);
            far.Transform.LocalPosition = new Vector3(10, 0, 0);
            far.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            var trigger = new SceneObject("zone", o.Transform);
            var t = trigger.AddComponent<BoxCollider>();
            t.Size = new Vector3(40, 2, 40);
            t.IsTrigger = true;
            o.AddComponent<DamageableBody>();
        });
        var body = fort.GetComponent<DamageableBody>()!;
        Assert.Equal(2, body.Colliders.Count);
        // The boxes reach from -1 to 1 and from 9 to 11 on x. From 4 the nearer face is 1 (3 m
        // against 5), from 7 it is 9 (2 m against 6). The trigger encloses both points and would
        // return the points themselves if it were counted.
        Assert.Equal(new Vector3(1, 0, 0), body.ClosestPosition(new Vector3(4, 0, 0)));
        Assert.Equal(new Vector3(9, 0, 0), body.ClosestPosition(new Vector3(7, 0, 0)));
        var tr = new SceneObject("source").Transform;
        tr.Position = new Vector3(4, 0, 0);
        Assert.Equal(3f, body.DistanceTo(tr), 4);
    }

    /// <summary>
    /// An accepted hit costs 1 health whatever its size, here 3, and raises the shield for 1 s;
    /// hits in that time cost nothing.
    /// </summary>
    [Fact]
    public void AShieldTakesOneHealthPerHitAndIgnoresHitsWhileUp()
    {
        SceneObject visual = new("shield");
        var d = MakeDamageable<DamagableWithShield>("d", Team.Enemy, 5, x => x.SetShield(visual, 1f));
        Assert.False(visual.ActiveSelf);

        d.TryDealDamage(3, Team.Enemy, Array.Empty<IDamageParameter>());
        Assert.False(d.IsShielded); // a refused hit raises no shield

        d.TryDealDamage(3, Team.Player, Array.Empty<IDamageParameter>());
        Assert.Equal(4, d.Health!.Current);
        Assert.True(visual.ActiveSelf);
        d.TryDealDamage(3, Team.Player, Array.Empty<IDamageParameter>());
        Assert.Equal(4, d.Health.Current);

        Host.StepSeconds(1.1f);
        Assert.False(visual.ActiveSelf);
        // This hit raises the shield again, so the object is switched off below while it is up.
        d.TryDealDamage(3, Team.Player, Array.Empty<IDamageParameter>());
        Assert.Equal(3, d.Health.Current);

        // switched off mid-shield, it comes back able to be hit
        d.SceneObject.SetActive(false);
        d.SceneObject.SetActive(true);
        Assert.False(d.IsShielded);
        d.TryDealDamage(3, Team.Player, Array.Empty<IDamageParameter>());
        Assert.Equal(2, d.Health.Current);
    }

    /// <summary>
    /// Set clamps to 0 and to the maximum of 80. SetMax(50) leaves the current 80 standing above
    /// the new maximum; Init sets both and reports the maximum before the health.
    /// </summary>
    [Fact]
    public void HealthClampsOnSetAndNotOnANewMaximum()
    {
        var h = Build("h", o => o.AddComponent<HealthComponent>().Max = 80).GetComponent<HealthComponent>()!;
        var seen = new List<string>();
        h.HealthChanged += v => seen.Add("hp " + v);
        h.MaxHealthChanged += v => seen.Add("max " + v);
        h.Set(-5);
        h.Set(85);
        h.SetMax(50);
        Assert.Equal(80, h.Current);
        h.Init(20);
        Assert.Equal(new[] { "hp 0", "hp 80", "max 50", "max 20", "hp 20" }, seen);
    }

    [Fact]
    public void TheLocatorFindsTheCloneEnabledLastAndKeepsItWhenAnOlderOneGoes()
    {
        var first = Build("Tower", o => o.AddComponent<HealthComponent>()).GetComponent<HealthComponent>()!;
        var second = Build("Tower", o => o.AddComponent<HealthComponent>()).GetComponent<HealthComponent>()!;
        Assert.True(HealthLocator.TryGet("Tower", out var found));
        Assert.Same(second, found);
        // Both share one name, and the entry belongs to second. Disabling first must therefore
        // leave the entry alone; only when its holder goes does the lookup fail.
        first.Enabled = false;
        Assert.True(HealthLocator.TryGet("Tower", out found));
        Assert.Same(second, found);
        second.Enabled = false;
        Assert.False(HealthLocator.TryGet("Tower", out _));
    }
}
