/*
 * Covers particle systems, line rendering, screenshots and sky settings, checked through particle
 * counts and the contents of host.Frame. Make supplies a stopped, empty, seeded system, and each
 * test adds its own settings before emitting. Many tests use a frame time of 0.125 s, which binary
 * floats hold exactly, so that loop ends and burst times fall on whole frames. Expected counts and
 * positions are worked out by hand from the number of steps.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class EffectsTests
{
    /// <summary>
    /// Stopping and clearing comes first so that only what a test emits is counted, and the fixed
    /// seed makes random ranges repeat. The setup callback runs last and can therefore override the
    /// lifetime of 1 and speed of 0.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem>? setup = null)
    {
        var o = new SceneObject("Fx");
        var ps = o.AddComponent<ParticleSystem>();
        ps.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.SetRandomSeed(42);
        ps.StartLifetime = 1f;
        ps.StartSpeed = 0f;
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void EmittedParticlesLiveTheirLifetimeThenExpire()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.125f });
        var ps = Make(p => p.StartLifetime = new MinMax(0.5f, 1f));
        ps.Emit(20);
        // Emit works on a stopped system: particles exist and IsAlive is true, although IsPlaying
        // stays false.
        Assert.Equal(20, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        host.Step(3); // 0.375 s: younger than the shortest lifetime
        Assert.Equal(20, ps.ParticleCount);
        host.Step(5); // 1 s: all gone
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void RateAndBurstsEmitPerLoopAndAOneShotRunEnds()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.125f });
        var ps = Make(p =>
        {
            p.StartLifetime = 100f;
            p.Duration = 1f;
            p.EmissionRate = 10f;
            p.Bursts.Add(new Burst(0f, 5));
            // Two cycles 0.25 s apart fire at 0.5 s and 0.75 s, giving four particles per loop.
            p.Bursts.Add(new Burst(0.5f, 2, cycles: 2, interval: 0.25f));
        });
        ps.Play();
        host.Step(7);
        // Seven frames make 0.875 s: 5 from the first burst, 4 from the second, and 8 whole
        // particles out of the 8.75 that the rate has earned. The lifetime of 100 s keeps expiry
        // out of the count.
        Assert.Equal(5 + 2 * 2 + 8, ps.ParticleCount);
        host.Step(1); // 1 s: the loop ends and the next one's burst at 0 goes off at once
        Assert.Equal(5 + 2 * 2 + 10 + 5, ps.ParticleCount);
        host.Step(8);
        // Two full loops give 19 each (5 + 4 + 10), and the third loop's opening burst adds 5,
        // which makes 43.
        Assert.Equal(2 * 19 + 5, ps.ParticleCount);

        var once = Make(p => { p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 0f; p.Bursts.Add(new Burst(0f, 3)); p.StartLifetime = 1f; });
        once.Play();
        // At 0.75 s the 0.5 s run has ended but its three particles, with a 1 s life, remain.
        // Three more frames reach 1.125 s, when they are gone and IsPlaying turns false.
        host.Step(6);
        Assert.False(once.IsEmitting);
        Assert.True(once.IsPlaying); // particles still alive
        host.Step(3);
        Assert.False(once.IsPlaying);
    }

    [Fact]
    public void EmitParamsGetSetParticlesAndCustomData()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var ps = Make(p => { p.StartSizeMultiplier = 2f; p.SimulationSpace = ParticleSimulationSpace.World; });
        ps.Emit(new EmitParams { Position = new Vector3(1, 2, 3), StartColor = Color.Red, StartSize3D = new Vector3(1, 2, 3) }, 2);
        ps.Emit(1);
        var buf = new Particle[8];
        Assert.Equal(3, ps.GetParticles(buf));
        Assert.Equal(new Vector3(1, 2, 3), buf[0].Position);
        Assert.Equal(Color.Red, buf[0].StartColor);
        // The multiplier of 2 also applies to a size given in EmitParams: (1, 2, 3) becomes (2, 4,
        // 6).
        Assert.Equal(new Vector3(2, 4, 6), buf[0].StartSize3D);
        Assert.Equal(2f, buf[2].StartSize); // the settings' size 1 times the multiplier
        // A particle handed back with no lifetime left is dropped, so three written particles
        // leave two alive. The moved first particle is read back at the end of the test.
        buf[1].RemainingLifetime = 0f;
        buf[0].Position = Vector3.Zero;
        ps.SetParticles(buf, 3);
        Assert.Equal(2, ps.ParticleCount);
        // One entry for each of the two particles still alive.
        var custom = new List<Vector4> { new(1, 0, 0, 0), new(2, 0, 0, 0) };
        ps.SetCustomParticleData(custom, 1);
        var back = new List<Vector4>();
        Assert.Equal(2, ps.GetCustomParticleData(back, 1));
        Assert.Equal(custom, back);
        ps.GetParticles(buf);
        Assert.Equal(Vector3.Zero, buf[0].Position);
    }

    [Fact]
    public void GravityPullsWorldParticlesDown()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.125f });
        var ps = Make(p => { p.GravityModifier = 1f; p.SimulationSpace = ParticleSimulationSpace.World; p.StartLifetime = 5f; });
        ps.Emit(new EmitParams { Position = Vector3.Zero, Velocity = Vector3.Zero }, 1);
        host.Step(8);
        var buf = new Particle[1];
        ps.GetParticles(buf);
        Assert.Equal(-9.81f, buf[0].Velocity.Y, 3);
        // Velocity is updated before position in each step, so after n steps the fall is g·dt²·(1
        // + 2 + ... + n). For eight steps the sum is 36, giving about -5.52 rather than the -4.905
        // of the exact formula. Changing the order of the two updates would break this figure.
        Assert.Equal(-9.81f * 0.125f * 0.125f * 36f, buf[0].Position.Y, 3);
    }

    [Fact]
    public void ParticlesAndLinesAreDrawnAndSteadyFramesAllocateNothing()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var ps = Make(p =>
        {
            p.StartLifetime = 10f;
            p.StartSize = 0.5f;
            p.SizeOverLifetime = Engine.Animation.AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.ColorOverLifetime = Gradient.Between(Color.White, Color.Clear);
            p.Shape = PrimitiveKind.Cube;
        });
        ps.Transform.Position = new Vector3(0, 5, 0);
        ps.Emit(new EmitParams { Position = Vector3.Zero }, 4);
        var line = new SceneObject("Aim").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1, 0, 1) });
        line.StartWidth = 0.2f;
        line.EndWidth = 0f;
        host.Step(1);
        // Unlit cubes pick out the particles, which take their shape from ps.Shape.
        var meshes = host.Frame.Meshes.AsSpan().ToArray().Where(m => m.Unlit && m.Primitive == PrimitiveKind.Cube).ToArray();
        Assert.Equal(4, meshes.Length);
        Assert.Equal(5f, meshes[0].World.Translation.Y, 3); // local particles follow the emitter
        // The size falls from 0.5 to 0 over a 10 s life, so after one frame it is just under 0.5.
        Assert.True(meshes[0].World.M11 < 0.5f && meshes[0].World.M11 > 0.49f);
        Assert.Equal(2, host.Frame.Lines.Count);
        // Three points make two segments of equal length, and each takes the width at its middle:
        // 0.2 fading to 0 is 0.15 a quarter of the way along and 0.05 at three quarters.
        Assert.Equal(0.15f, host.Frame.Lines[0].Width, 4);
        Assert.Equal(0.05f, host.Frame.Lines[1].Width, 4);

        ps.EmissionRate = 30f;
        ps.Play();
        var frame = new RenderFrame();
        // The same 120 frames run once unmeasured, so that costs of first use stay out of the
        // measured pass below.
        for (var i = 0; i < 120; i++) { ps.Simulate(1f / 60f); frame.Clear(); ps.Draw(frame); }
        Assert.Equal(0, Allocations.LeastOf(() => { for (var i = 0; i < 120; i++) { ps.Simulate(1f / 60f); frame.Clear(); ps.Draw(frame); } }));
    }

    [Fact]
    public void ScreenshotGoesToTheNextFrameAndSkySettingsReachTheFrame()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var path = Path.Combine(Path.GetTempPath(), "fx-shots", "one.png");
        ScreenCapture.CaptureScreenshot(path);
        host.Step(1);
        Assert.Equal(path, host.Frame.ScreenshotPath);
        // The request lasts for one frame only; the next frame has no path.
        host.Step(1);
        Assert.Null(host.Frame.ScreenshotPath);
        Assert.Throws<ArgumentException>(() => ScreenCapture.CaptureScreenshot(" "));

        RenderSettings.SetSolidSky(Color.Black);
        // The distances go in as 40 then 10, and the frame receives them in rising order, start 10
        // and end 40.
        RenderSettings.SetLinearFog(Color.Gray, 40f, 10f);
        host.Step(1);
        Assert.False(host.Frame.GradientSky);
        Assert.True(host.Frame.FogEnabled);
        Assert.Equal((10f, 40f), (host.Frame.FogStart, host.Frame.FogEnd));
    }
}
