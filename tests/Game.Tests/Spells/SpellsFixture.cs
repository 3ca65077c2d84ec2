/*
 * Sets up the engine state that spell and trajectory tests share, and offers builders for weapons,
 * projectiles, spells, enemies and casters. The constructor starts the host, fixes time step and
 * gravity, and registers an empty spells configuration by path; a test fills that configuration
 * before its collector takes a pickup. Templates wrap a factory that assembles the object and then
 * applies the caller's setup. Disposing the fixture, which xUnit does after each test, disposes
 * the host.
 */
using System.Numerics;
using Arcwright.Weapons;
using Arcwright.Weapons.ProjectileEmitWeapon;
using Engine.Assets;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;
using Misc.Damageables.Health;

namespace Game.Tests.Spells;

/// <summary>A headless engine with 0.02 s frames, a spells configuration built in code and small enemies.</summary>
public abstract class SpellsFixture : IDisposable
{
    /// <summary>
    /// Seconds per Host.Step frame, so 50 steps make one second. It is also the physics step, which
    /// keeps both clocks in line; step counts in the tests depend on it.
    /// </summary>
    public const float Frame = 0.02f;

    protected SpellsFixture()
    {
        Backend = new HeadlessBackend { FrameTime = Frame };
        Host = GameTest.NewHost(Backend);
        Time.FixedDeltaTime = Frame;
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        Config = DataAsset.Create<SpellsConfig>("SpellsConfig");
        AssetDatabase.Register("Configs/SpellsConfig", Config);
    }

    protected HeadlessBackend Backend { get; }
    protected EngineHost Host { get; }
    protected SpellsConfig Config { get; }

    /// <summary>A template whose root carries a weapon of kind W, set up by <paramref name="setup"/>.</summary>
    protected static Template WeaponTemplate<W>(string path, Action<W>? setup = null) where W : WeaponBase, new()
    {
        var t = new Template(path, () =>
        {
            var o = new SceneObject(path);
            var w = o.AddComponent<W>();
            setup?.Invoke(w);
            return o;
        });
        return t;
    }

    /// <summary>A projectile template: a trigger sphere on a kinematic body carrying a projectile of kind P.</summary>
    protected static Template ProjectileTemplate<P>(string path, float radius = 0.3f) where P : ProjectileBase, new()
    {
        // The body is kinematic, so gravity does not pull it and the projectile script alone
        // decides its path. The trigger collider reports overlaps without pushing what it hits.
        var t = new Template(path, () =>
        {
            var o = new SceneObject(path);
            o.AddComponent<Rigidbody>().IsKinematic = true;
            var c = o.AddComponent<SphereCollider>();
            c.Radius = radius;
            c.IsTrigger = true;
            o.AddComponent<P>();
            return o;
        });
        return t;
    }

    protected static SpellData Spell<D>(PickupType type, Template weapon, Action<D>? setup = null, bool infinite = false, bool activate = false, string name = "")
        where D : SpellDataBase, new()
    {
        var d = new D { WeaponBaseTemplate = weapon };
        // Setup runs after the weapon template is assigned and before the data is wrapped, so it
        // works on the same object the returned spell holds.
        setup?.Invoke(d);
        return new SpellData { Name = name == "" ? type.ToString() : name, MainType = type, Data = d, IsInfinityAmmo = infinite, IsActivateSpell = activate };
    }

    protected static Damageable Enemy(Vector3 at, int health = 100, Team team = Team.Enemy)
    {
        // Assigned inside the factory below, so the value returned is set only because Instantiate
        // has run that factory.
        Damageable? d = null;
        new Template("Test/Enemy", () =>
        {
            var o = new SceneObject("Enemy");
            o.Transform.Position = at;
            o.AddComponent<Rigidbody>().IsKinematic = true;
            o.AddComponent<BoxCollider>().Size = Vector3.One;
            var h = o.AddComponent<HealthComponent>();
            h.Max = health;
            d = o.AddComponent<Damageable>();
            d.Team = team;
            d.Health = h;
            return o;
        }).Instantiate();
        return d!;
    }

    /// <summary>
    /// A null forward keeps the default orientation. Weapons are parented to the caster itself, so
    /// they follow its position and facing.
    /// </summary>
    protected SpellCollector Collector(Vector3 at, Vector3? forward = null)
    {
        var o = new SceneObject("Caster");
        o.Transform.Position = at;
        if (forward is { } f) o.Transform.Forward = f;
        var c = o.AddComponent<SpellCollector>();
        c.WeaponParent = o.Transform;
        return c;
    }

    public void Dispose() => Host.Dispose();
}
