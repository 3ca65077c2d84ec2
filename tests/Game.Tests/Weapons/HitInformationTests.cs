/*
 * Checks that a HitInformation built from a collision holds its own copy of the contact. Two balls
 * fall on one floor far apart, the second from higher up, so the engine reports further contacts
 * after the first ball has stored its hit. That stored hit is read only at the end and must still
 * describe the first landing.
 */
using System.Numerics;
using Ebonreach.Weapons.Projectiles;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Weapons;

[Collection("Game")]
public sealed class HitInformationTests : IDisposable
{
    /// <summary>
    /// The frame lasts as long as the fixed step set in the test, 0.02 s, which keeps frames and
    /// physics steps in line.
    /// </summary>
    private readonly EngineHost _host = GameTest.NewHost(new HeadlessBackend { FrameTime = 0.02f });

    public void Dispose() => _host.Dispose();

    /// <summary>Keeps the hit of its first collision, as a physical projectile hands it on.</summary>
    private sealed class FirstHit : Behaviour
    {
        public HitInformation? Hit;
        /// <summary>
        /// The hit is built inside the callback, while the collision is current, and ??= keeps the
        /// first one when the ball bounces and lands again.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision) => Hit ??= new HitInformation(collision);
        protected override void OnCollisionStay(Collision collision) { }
    }

    private static FirstHit Dropped(float x, float height)
    {
        var o = new SceneObject("Ball " + x);
        o.Transform.Position = new Vector3(x, height, 0);
        o.AddComponent<SphereCollider>();
        o.AddComponent<Rigidbody>();
        return o.AddComponent<FirstHit>();
    }

    [Fact]
    public void A_collision_hit_keeps_its_own_contact_after_the_engine_reports_other_contacts()
    {
        Time.FixedDeltaTime = 0.02f;
        var floor = new SceneObject("Floor");
        // Half of the box's height of 1 lies above its centre, so the floor's top is at y = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var first = Dropped(-3f, 0.6f);
        var second = Dropped(3f, 3f);
        // 100 steps make 2 s, time for both balls to land; the NotNull checks confirm it.
        _host.Step(100);

        Assert.NotNull(first.Hit);
        Assert.NotNull(second.Hit);
        var hit = first.Hit!.Value;
        // The balls land at x = -3 and x = 3, so a contact overwritten by the second ball would
        // show up as the wrong sign.
        Assert.Equal(-3f, hit.point.X, 1);
        Assert.Equal(floor.Transform, hit.transform);
        Assert.True(hit.normal.Y > 0.9f, $"normal {hit.normal}");
    }
}
