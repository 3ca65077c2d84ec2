using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Engine.Backends;
using Engine.Core;
using Pool.Container;

namespace Benchmarks;

/// <summary>
/// 200 enemy-like templates (five parts, one kinematic body): spawning them, destroying them, returning
/// them to a pool and taking them back. Each operation handles all 200. Every operation needs its own
/// setup, so each runs once per iteration; the code is compiled fully optimised up front, as a level in
/// play has it by the time waves come.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(OncePerIteration))]
public class LifecycleBenchmarks
{
    private sealed class OncePerIteration : ManualConfig
    {
        public OncePerIteration() => AddJob(Job.Default
            .WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(10).WithIterationCount(40)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
    }

    private const int Count = 200;

    private EngineHost _host = null!;
    private Template _enemy = null!;
    private ObjectPool<Transform> _pool = null!;
    private readonly Transform[] _out = new Transform[Count];
    private readonly SceneObject[] _spawned = new SceneObject[Count];

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HeadlessBackend());
        _enemy = BenchScenes.EnemyTemplate();
        var holder = new SceneObject("Pool");
        _pool = new ObjectPool<Transform>();
        _pool.Initialize(holder.Transform, 0, _enemy);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    // ---- spawn

    [IterationCleanup(Target = nameof(Spawn))]
    public void AfterSpawn()
    {
        for (var i = 0; i < Count; i++) SceneObject.Destroy(_spawned[i]);
        _host.Step();
    }

    [Benchmark]
    public void Spawn()
    {
        for (var i = 0; i < Count; i++) _spawned[i] = _enemy.Instantiate(BenchScenes.Spot(i), Quaternion.Identity);
    }

    // ---- destroy

    [IterationSetup(Target = nameof(Destroy))]
    public void BeforeDestroy()
    {
        Spawn();
        _host.Step();
    }

    [Benchmark]
    public void Destroy()
    {
        for (var i = 0; i < Count; i++) SceneObject.Destroy(_spawned[i]);
    }

    // ---- pool: return all, then take all (taking happens with a warm pool)

    [IterationSetup(Target = nameof(PoolReturn))]
    public void BeforeReturn()
    {
        Take();
        _host.Step();
    }

    [Benchmark]
    public void PoolReturn()
    {
        for (var i = 0; i < Count; i++)
        {
            var t = _out[i];
            t.SceneObject.SetActive(false);
            _pool.Return(t);
        }
    }

    [IterationCleanup(Target = nameof(PoolReturn))]
    public void AfterReturn() => _host.Step();

    [IterationSetup(Target = nameof(PoolTake))]
    public void BeforeTake()
    {
        // The first pass fills the pool; later passes find it warm.
        if (_pool.InPool.Count < Count)
        {
            Take();
            ReturnAll();
        }
        _host.Step();
    }

    [Benchmark]
    public void PoolTake() => Take();

    [IterationCleanup(Target = nameof(PoolTake))]
    public void AfterTake()
    {
        _host.Step();
        ReturnAll();
    }

    private void Take()
    {
        for (var i = 0; i < Count; i++)
        {
            var t = _pool.Get();
            t.SetPositionAndRotation(BenchScenes.Spot(i), Quaternion.Identity);
            t.SceneObject.SetActive(true);
            _out[i] = t;
        }
    }

    private void ReturnAll()
    {
        for (var i = 0; i < Count; i++)
        {
            _out[i].SceneObject.SetActive(false);
            _pool.Return(_out[i]);
        }
    }
}
