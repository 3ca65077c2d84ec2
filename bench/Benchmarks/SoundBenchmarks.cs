/*
 * Times the playing of short sounds through SoundPlayer, with the host run at intervals so that
 * clips can finish. Setup registers two clips, groups them under keys in a library and attaches a
 * SoundSystem holding that library. Both benchmarks share this state and differ in the player
 * method they call.
 */
using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Backends;
using Engine.Core;
using Main.SoundSystem.Configuration;
using Main.SoundSystem.Core;

namespace Benchmarks;

/// <summary>
/// 1,000 one-shot sounds (shots, hits, deaths) as a busy level plays them: fifty per frame, each clip a
/// twentieth of a second long, so earlier ones finish while later ones start.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SoundBenchmarks
{
    private const int Sounds = 1000;
    private const int PerFrame = 50;

    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Foundation.GameStatics.Register();
        _host = new EngineHost(new HeadlessBackend());
        Foundation.GameStatics.ResetAll();
        ClipLibrary.Register(new AudioClip("Shot", new float[AudioClip.DefaultFrequency / 20]));
        ClipLibrary.Register(new AudioClip("Hit", new float[AudioClip.DefaultFrequency / 20]));
        var library = new SoundConfig();
        library.Add(new SoundContainer { Key = "Shot", Clips = { "Shot" } });
        library.Add(new SoundContainer { Key = "EnemyHit", Clips = { "Hit", "Shot" } });
        // The library is assigned in the initialiser, so the component already has it when it is
        // attached.
        new SceneObject("Sound System").AddComponent(new SoundSystem { _library = library });
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// BenchmarkDotNet divides by this count, so the results read per sound.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Sounds)]
    public void OneShotSounds()
    {
        for (var i = 0; i < Sounds; i++)
        {
            SoundPlayer.PlaySoundFx((i & 1) == 0 ? "Shot" : "EnemyHit");
            // True at i = 49, 99 and so on to 999: 20 frames per call, each 0.05 seconds, as long
            // as one clip.
            if (i % PerFrame == PerFrame - 1) _host.RunFrame(0.05f);
        }
    }

    [Benchmark(OperationsPerInvoke = Sounds)]
    public void NoRepeatSounds()
    {
        for (var i = 0; i < Sounds; i++)
        {
            // This key holds two clips, where "Shot" has just one to choose from.
            SoundPlayer.PlayNotRepeatSoundFx("EnemyHit");
            if (i % PerFrame == PerFrame - 1) _host.RunFrame(0.05f);
        }
    }
}
