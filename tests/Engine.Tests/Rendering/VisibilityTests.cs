/*
 * Checks when behaviours are told that their object entered or left the camera's view, and what a
 * host does while drawing is switched off. The tests move a cube in front of a camera at z = -10,
 * step the host, and read the calls from the log kept by Watcher. The callbacks depend on drawn
 * frames: with DrawFrames false updates still run, but nothing is reported or rendered.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class VisibilityTests
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void OnBecameVisible() => Log.Add("visible");
        protected internal override void OnBecameInvisible() => Log.Add("invisible");
    }

    [Fact]
    public void Objects_hear_when_they_enter_and_leave_the_main_camera_view()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var o = Primitives.Create(PrimitiveKind.Cube, "box");
        var w = o.AddComponent<Watcher>();
        host.Step();
        o.Transform.Position = new Vector3(0, 0, -30); // behind the camera
        host.Step();
        // The box goes from one unseen place to another, which must not log a second "invisible".
        o.Transform.Position = new Vector3(200, 0, 5); // far off to the side
        host.Step();
        o.Transform.Position = new Vector3(0, 0, 5);
        // The second step shows that staying in view adds nothing to the log.
        host.Step(2);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Log);
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Frames_without_drawing_run_the_simulation_and_hand_nothing_to_the_backend()
    {
        var backend = new HeadlessBackend();
        using var host = new EngineHost(backend) { DrawFrames = false };
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var o = Primitives.Create(PrimitiveKind.Cube, "box");
        var w = o.AddComponent<Watcher>();
        var c = o.AddComponent<Counter>();
        host.Screenshots[1] = "/nonexistent/never-written.png";
        host.Step(3);
        Assert.Equal(3, c.Updates);
        Assert.Equal(0, backend.FramesRendered);
        Assert.Equal(0, host.Frame.Meshes.Count);
        // The box stands in view, yet no visibility call comes from undrawn frames; the first
        // drawn frame below brings it.
        Assert.Empty(w.Log);

        host.DrawFrames = true;
        host.Step();
        Assert.Equal(1, backend.FramesRendered);
        // Only the box counts as a mesh, as the camera object has nothing to draw.
        Assert.Equal(1, backend.LastMeshCount);
        Assert.Equal(new[] { "visible" }, w.Log);
    }
}
