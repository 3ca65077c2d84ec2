/*
 * Follows single projectiles from Fire to their return to the pool. Each test places recording
 * targets, takes a round from a definition, fires it with a source, origin, velocity, lifetime and
 * layer mask, and steps the host. Bullet settings such as BulletHit or HitEffectSeconds are
 * fixture state and are set before the definition is built. Where targets must be struck, a step
 * runs between placing them and firing.
 */
using System.Numerics;
using Ebonreach.Weapons.Projectiles.Enums;
using Engine.Core;
using Engine.Physics;
using Veldt.EventManager;

namespace Game.Tests.Weapons;

[Collection("Game")]
public sealed class ProjectileTests : WeaponsFixture
{
    /// <summary>
    /// The object the shots are fired for; hits must report it as their Source.
    /// </summary>
    private readonly SceneObject _gun = new("Shooter");

    [Fact]
    public void ARayProjectileStrikesTheNearestOfTwoTargetsInLine()
    {
        // The far target is made first, so order of creation cannot pass for nearness. At 60 units
        // a second a 0.02 s step covers 1.2 units, enough for one step's ray to cross both.
        var far = Target("Far", new Vector3(0, 0, 10.6f));
        var near = Target("Near", new Vector3(0, 0, 10f));
        var d = Definition(speed: 60f);
        Host.Step(1);
        TakeProjectile(d).Fire(_gun, Vector3.Zero, Vector3.UnitZ * 60f, 2f, Physics.AllLayers);
        Host.StepSeconds(0.5f);

        Assert.Single(near.Hits);
        Assert.Empty(far.Hits);
        Assert.Same(_gun, near.Hits[0].Source);
        Assert.Equal(10f, near.Hits[0].Damage);
        // The point lies on the side facing the shooter, about half a unit short of the target's
        // centre at 10.
        Assert.InRange(near.Hits[0].Point.Z, 9.4f, 9.6f);
    }

    [Fact]
    public void AnAreaHitReachesEachReceiverInItsRadiusOnceHoweverManyCollidersItHas()
    {
        BulletHit = WeaponHitBehaviour.Area;
        BulletRadius = 3f;
        var twoPart = Target("TwoPart", new Vector3(0, 0, 5f));
        // The arm gives this receiver a second collider within the blast, so a hit sent per
        // collider would be counted twice.
        var part = new SceneObject("Arm", twoPart.Transform);
        part.Transform.LocalPosition = new Vector3(0.8f, 0, 0);
        part.AddComponent<SphereCollider>().Radius = 0.3f;
        // The blast goes off near z = 4.5, so this target is about 1.6 away and inside the radius
        // of 3, while the one at z = 12 is well outside.
        var beside = Target("Beside", new Vector3(-1.5f, 0, 4f));
        var outside = Target("Outside", new Vector3(0, 0, 12f));
        var d = Definition();
        Host.Step(1);
        TakeProjectile(d).Fire(_gun, Vector3.Zero, Vector3.UnitZ * 50f, 2f, Physics.AllLayers);
        Host.StepSeconds(0.3f);

        // Only the receiver the round struck is marked Direct; the neighbour was reached by the
        // area alone.
        Assert.True(Assert.Single(twoPart.Hits).Direct);
        Assert.False(Assert.Single(beside.Hits).Direct);
        Assert.Empty(outside.Hits);
    }

    [Fact]
    public void AProjectileThatHitsNothingGoesBackToItsPoolWhenItsLifetimeEnds()
    {
        var d = Definition();
        var p = TakeProjectile(d);
        p.Fire(_gun, Vector3.Zero, Vector3.UnitZ * 50f, 0.5f, Physics.AllLayers);
        Host.Step(1);
        Assert.Equal(ProjectileStateFlying, p.State);
        Assert.True(p.ProjectileBodyActive);
        // One step at speed 50 moves the round by about 1 unit.
        Assert.InRange(p.Transform.Position.Z, 0.5f, 1.5f);
        // Together with the first step this passes the 0.5 s lifetime with no target in the way.
        Host.StepSeconds(0.6f);

        Assert.False(p.SceneObject.ActiveSelf);
        Assert.False(p.HitEffectActive);
        Assert.Equal(0, PoolOf(d).ActiveCount);
        Assert.Same(p, TakeProjectile(d));
    }

    [Fact]
    public void AHitEffectSticksToTheStruckBodyAndHoldsTheProjectileUntilItHasPlayed()
    {
        HitEffectSeconds = 0.5f;
        // The near side of the target is close to z = 0.1, so the round strikes inside Fire
        // itself, before any step.
        var target = Target("Walker", new Vector3(0, 0, 0.6f));
        var d = Definition();
        Host.Step(1);
        var p = TakeProjectile(d);
        p.Fire(_gun, Vector3.Zero, Vector3.UnitZ * 50f, 2f, Physics.AllLayers);

        // Within two physics steps of the muzzle: struck at launch, the body never shows.
        Assert.Equal(WeaponProjectileState.Hit, p.State);
        Assert.False(p.ProjectileBodyActive);
        Assert.Single(target.Hits);
        var effect = p.HitEffect!;
        // The distance between effect and body is noted first; after the body jumps 2 units it
        // must be unchanged.
        var offset = effect.Transform.Position - target.Transform.Position;

        target.Transform.Position += new Vector3(2f, 0, 0);
        // 0.3 s is within the effect's 0.5 s, so the round is still held. A further 0.4 s passes
        // its end and the round goes back to the pool.
        Host.StepSeconds(0.3f);
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(target.Transform.Position + offset, effect.Transform.Position) < 1e-3f);

        Host.StepSeconds(0.4f);
        Assert.False(p.SceneObject.ActiveSelf);
        Assert.Equal(0, PoolOf(d).ActiveCount);
    }

    [Fact]
    public void ARestartCallsEveryProjectileInFlightBackToItsPool()
    {
        var d = Definition();
        var a = TakeProjectile(d);
        var b = TakeProjectile(d);
        a.Fire(_gun, Vector3.Zero, Vector3.UnitZ * 5f, 5f, Physics.AllLayers);
        b.Fire(_gun, Vector3.Zero, Vector3.UnitX * 5f, 5f, Physics.AllLayers);
        Host.Step(2);
        Assert.Equal(2, PoolOf(d).ActiveCount);

        // No step follows the event, so the rounds must be back in the pool by the time Invoke
        // returns, long before their 5 s lifetime ends.
        EventManager.Invoke(MainEnumEvent.Restart);

        Assert.Equal(0, PoolOf(d).ActiveCount);
        Assert.Equal(2, PoolOf(d).PooledCount);
        Assert.False(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void HitsOnTheFiringObjectItselfAreSkipped()
    {
        // The shooter stands at the muzzle, so the shot starts inside its own collider. The hit
        // must be passed over without stopping the round, which still has to reach the target 3
        // units ahead.
        var shooter = Target("Shooter", Vector3.Zero);
        var ahead = Target("Ahead", new Vector3(0, 0, 3f));
        var d = Definition();
        Host.Step(1);
        TakeProjectile(d).Fire(shooter.SceneObject, Vector3.Zero, Vector3.UnitZ * 50f, 2f, Physics.AllLayers);
        Host.StepSeconds(0.2f);

        Assert.Empty(shooter.Hits);
        Assert.Single(ahead.Hits);
    }

    private const WeaponProjectileState ProjectileStateFlying = WeaponProjectileState.Flying;
}
