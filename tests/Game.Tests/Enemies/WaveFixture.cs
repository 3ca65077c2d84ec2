/*
 * Sets up the scene and the bookkeeping that the wave tests share. The constructor registers the
 * grunt template and subscribes to the events before anything can spawn. A test must then call
 * BuildWaves, which creates the waves and fills Control, Mode and Watcher. After that it steps the
 * host, kills grunts through the damage entry and compares Heard, Kills and Removals with what the
 * waves should have produced.
 */
using System.Numerics;
using Dravel.Spawning;
using Dravel.Spawning.Containers;
using Dravel.Spawning.Custom;
using Dravel.Spawning.Custom.Waves;
using Dravel.Spawning.SpawnPointProviders;
using Dravel.Spawning.Waves;
using Ebonreach.Spawning.Control;
using Ebonreach.Spawning.Custom.Waves;
using Engine.Assets;
using Engine.Core;
using Misc.Damageables;
using Misc.Damageables.Interfaces;
using Misc.Enemies;
using Veldt.EventManager;

namespace Game.Tests.Enemies;

/// <summary>A spawn control in wave mode with its watcher, spawning plain enemies (health 10) at one point.</summary>
public abstract class WaveFixture : EnemyFixture
{
    protected readonly Template Grunt;
    /// <summary>
    /// This field and the two below are null until BuildWaves has run.
    /// </summary>
    protected SpawnControl Control = null!;
    protected WaveSpawn Mode = null!;
    protected EnemiesWatcher Watcher = null!;
    protected readonly List<string> Heard = new();
    /// <summary>
    /// One enemy can count in both: as a kill when it dies, and as a removal when its corpse is
    /// taken away.
    /// </summary>
    protected int Kills, Removals;

    protected WaveFixture()
    {
        Grunt = Engine.Core.Templates.Register("Tests/Grunt", () =>
        {
            var o = new SceneObject("Grunt");
            AddDamageable(o, Team.Enemy, 10);
            o.AddComponent<Enemy>();
            return o;
        });
        foreach (var key in new[] { "Win", "Wave_Completed", "Tutorial_Start" })
        {
            var k = key;
            EventManager.Add(k, () => Heard.Add(k));
        }
        Enemy.DeadGlobal += s => { if (s == Enemy.DeathState.Die) Kills++; else Removals++; };
    }

    /// <summary>Waves of the given sizes, every instruction a grunt after <paramref name="delay"/> seconds.</summary>
    protected void BuildWaves(float delay, params int[] sizes)
    {
        var preset = DataAsset.Create<WavesPreset>("Test waves");
        // Sizes 3 and 2 give "Wave 1" with three instructions and "Wave 2" with two. A size of 0
        // gives a wave with no instructions.
        for (var w = 0; w < sizes.Length; w++)
        {
            var ins = new SpawnInstruction[sizes[w]];
            for (var i = 0; i < ins.Length; i++) ins[i] = new SpawnInstruction(Grunt, delay);
            preset.Elements.Add(new Wave("Wave " + (w + 1), ins));
        }
        // All references are set inside the callback, before the components wake, so the watcher
        // can already know the full enemy count when BuildWaves returns.
        Build("Combat", o =>
        {
            var point = new SceneObject("Point", o.Transform);
            point.Transform.Position = new Vector3(0f, 0f, 10f);
            var spawner = o.AddComponent<Spawner>();
            spawner.Parent = o.Transform;
            spawner.Container = o.AddComponent<InfiniteSpawnContainer>();
            Mode = o.AddComponent<WaveSpawn>();
            Mode.WavesLibrary = preset;
            Control = o.AddComponent<SpawnControl>();
            Control.Spawner = spawner;
            Control.Mode = Mode;
            Control.ParameterProvider = new SingleSpawnPointProvider(point.Transform);
            Watcher = o.AddComponent<EnemiesWatcher>();
            Watcher.Spawner = Mode;
        });
    }

    /// <summary>
    /// Returns a copy, since a kill shrinks Enemy.All while a caller may still be looping.
    /// </summary>
    protected static Damageable[] Living()
    {
        var all = new Damageable[Enemy.All.Count];
        for (var i = 0; i < all.Length; i++) all[i] = Enemy.All[i].Damagable!;
        return all;
    }

    /// <summary>
    /// One blow of 100 is enough for a grunt with 10 health.
    /// </summary>
    protected static void Kill(Damageable d) => d.TryDealDamage(100, Team.Player, Array.Empty<IDamageParameter>());

    protected void KillAll()
    {
        foreach (var d in Living()) Kill(d);
    }
}
