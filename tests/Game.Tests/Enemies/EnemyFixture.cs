using Engine.Backends;
using Engine.Core;
using Misc.Damageables;
using Misc.Damageables.Health;

namespace Game.Tests.Enemies;

/// <summary>A clean headless engine with 0.1 s frames and helpers that build damageables the way templates do.</summary>
public abstract class EnemyFixture : IDisposable
{
    public const float Frame = 0.1f;

    protected EnemyFixture()
    {
        Backend = new HeadlessBackend { FrameTime = Frame };
        Host = GameTest.NewHost(Backend);
    }

    protected HeadlessBackend Backend { get; }
    protected EngineHost Host { get; }

    /// <summary>Builds one object through a template, so its components wake with their fields filled.</summary>
    protected static SceneObject Build(string name, Action<SceneObject> author) =>
        new Template("Tests/" + name, () =>
        {
            var o = new SceneObject(name);
            author(o);
            return o;
        }).Instantiate();

    /// <summary>A damageable of a team with the given health, optionally of a derived kind.</summary>
    protected static T MakeDamageable<T>(string name, Team team, int health, Action<T>? author = null) where T : Damageable, new()
    {
        T? d = null;
        Build(name, o =>
        {
            d = AddDamageable<T>(o, team, health);
            author?.Invoke(d);
        });
        return d!;
    }

    /// <summary>Gives an object being built a health of <paramref name="health"/> and a damageable of a team on it.</summary>
    protected static T AddDamageable<T>(SceneObject o, Team team, int health) where T : Damageable, new()
    {
        var h = o.AddComponent<HealthComponent>();
        h.Max = health;
        var d = o.AddComponent<T>();
        d.Team = team;
        d.Health = h;
        return d;
    }

    protected static Damageable AddDamageable(SceneObject o, Team team, int health) => AddDamageable<Damageable>(o, team, health);

    protected static Damageable MakeDamageable(string name, Team team, int health) => MakeDamageable<Damageable>(name, team, health);

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
