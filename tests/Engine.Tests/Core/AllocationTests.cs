/*
 * Checks that steady frames and object lookups report zero bytes from Allocations.LeastOf, which
 * is handed the code to measure as a delegate. Both tests fill a scene under a headless host and
 * step it first, so start-up work falls outside the measured part.
 */
using System.Diagnostics;
using Engine.Backends;
using Engine.Core;
using Xunit.Abstractions;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class AllocationTests
{
    private readonly ITestOutputHelper _out;
    public AllocationTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Overrides all three update callbacks, so the loop has a call to make for each of them.
    /// </summary>
    private sealed class Idle : Behaviour
    {
        public int Frames;
        protected internal override void Update() => Frames++;
        protected internal override void FixedUpdate() { }
        protected internal override void LateUpdate() { }
    }

    [Fact]
    public void A_steady_frame_over_a_thousand_idle_behaviours_allocates_nothing()
    {
        using var host = new EngineHost(new HeadlessBackend());
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject("idle" + i);
            o.AddComponent<Idle>();
            // One object in ten, 100 of the 1000, also carries a renderer.
            if (i % 10 == 0) o.AddComponent<Engine.Rendering.MeshRenderer>();
        }
        host.Step(300);
        // Created outside the delegate, because a new Stopwatch inside it would itself count as an
        // allocation.
        var sw = new Stopwatch();
        var allocated = Allocations.LeastOf(() =>
        {
            sw.Restart();
            host.Step(200);
            sw.Stop();
        });
        _out.WriteLine($"per frame: {sw.Elapsed.TotalMilliseconds / 200:0.000} ms, allocated {allocated} bytes over 200 frames");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Looking_objects_up_by_name_tag_or_component_allocates_nothing()
    {
        using var host = new EngineHost(new HeadlessBackend());
        // Twenty other objects give the lookups something to pass over before they reach the
        // player.
        for (var i = 0; i < 20; i++) new SceneObject("crate" + i) { Tag = "Crate" };
        var player = new SceneObject("Player") { Tag = "Player" };
        var idle = player.AddComponent<Idle>();
        host.Step(2);
        Assert.Equal(0, Allocations.LeastOf(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Assert.Same(player, SceneObject.Find("Player"));
                Assert.Same(player, SceneObject.FindWithTag("Player"));
                Assert.Same(idle, SceneObject.FindFirst<Idle>());
            }
        }));
    }
}
