using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Templates;
using Ebonreach.Weapons.Guns;
using Engine.Assets;
using Engine.Backends;
using Engine.Core;
using Engine.Storage;
using Misc.Damageables;
using Veldt.EventManager;

namespace Benchmarks;

/// <summary>
/// Whole frames of the shipped game scene on a main level, headless: the real enemies pursuing the
/// fortress over the board's navigation mesh with their health bars, the HUD, the fortress's turret and
/// seven more like it, and a steady 300 projectiles in flight. Nobody dies, so the crowd keeps its size.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelFrameBenchmarks
{
    private const int GunCount = 8;
    private const int Flying = 300;

    [Params(25, 50, 100, 200, 400)]
    public int Enemies;

    private EngineHost _host = null!;
    private readonly List<Damageable> _crowd = new();
    private ProjectileFlight _flight = null!;

    /// <summary>Living enemies in the last frame measured (a check that the crowd kept its size).</summary>
    public static int Alive;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchScenes.GameHost();
        AssetDatabase.AddDefaultRoot();
        GameContent.Register();
        Settings.SetInt("LicenseAccept", 1);
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
        SceneManager.LoadScene("Game");
        _host.StepSeconds(3.5f);
        EventManager.Invoke(GameStatesEM.StartGame);
        _host.StepSeconds(3.5f);

        // Seven more turrets beside the fortress's own, on stands along its front.
        var fortress = Main.Player.Player.Instance!.Transform;
        for (var g = 1; g < GunCount; g++)
        {
            var stand = new SceneObject("Stand " + g);
            stand.Transform.Position = fortress.Position + new Vector3((g - 4) * 1.3f, 0f, 0.6f);
            WeaponTemplates.ArmFortress(stand.Transform);
        }

        var runner = Templates.Require("Enemies/Runner");
        for (var i = 0; i < Enemies; i++)
        {
            var at = new Vector3((i % 12 - 5.5f) * 0.8f, 0f, 3f + i / 12 * 0.8f);
            _crowd.Add(runner.Instantiate(at, Quaternion.Identity).GetComponent<Damageable>()!);
        }

        Main.Player.Player.Instance!.Damageable!.SetImmortal(true);
        // The flight over the board comes from a pool of the turret's tracers big enough to hold it.
        var pool = DataAsset.Create<Ebonreach.Weapons.Projectiles.Pool.WeaponProjectilePool>("FlightPool");
        pool.LocalProjectileTemplate = Templates.Require(WeaponTemplates.TurretTracerPath);
        pool.PreAllocatedElements = 400;
        var turret = DataAsset.Create<WeaponDefinition>("Flight");
        turret.SetProjectile(pool, null);
        _flight = new ProjectileFlight(turret, laneWidth: 0.4f, height: 7f, velocity: new Vector3(0.2f, 0f, 10f), seconds: 2.5f);
        for (var i = 0; i < 400; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// living enemies at the end: {Alive} (asked for {Enemies})");
        _host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        // PERF: the crowd is healed, not respawned, so every frame measures the same number of enemies.
        foreach (var d in _crowd)
            if (d.Health != null && d.Health.Current < d.Health.Max / 2) d.Health.Set(d.Health.Max);
        Alive = Misc.Enemies.Enemy.All.Count;
        _flight.TopUp(Flying);
        _host.Step(1);
    }
}
