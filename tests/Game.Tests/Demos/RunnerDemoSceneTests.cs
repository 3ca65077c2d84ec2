/*
 * Drives the runner demo with pointer and key input alone: a swipe changes lane, a double tap
 * pauses, Space resumes and Return lays the run again. The order matters, since each step starts
 * from the state the one before it left.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Backends;
using Engine.Core;
using Engine.Input;
using Main;

namespace Game.Tests.Demos;

[Collection("Game")]
public sealed class RunnerDemoSceneTests
{
    [Fact]
    public void The_run_is_laid_to_its_finish_steered_by_swipes_paused_by_a_double_tap_and_laid_anew_on_return()
    {
        var backend = new HeadlessBackend { FrameTime = 1f / 60f };
        using var host = GameTest.NewHost(backend);
        var errors = new List<string>();
        Log.Written += (l, m) => { if (l >= LogLevel.Warning) errors.Add(m); };
        Content.GameContent.Register();
        RunnerDemoScene.Register();
        SceneManager.LoadScene(RunnerDemoScene.Name);
        host.StepSeconds(1.5f);

        var generator = SceneObject.Find("Runner Generator")!.GetComponent<LegacyRunnerLevelGenerator>()!;
        var pieces = generator._objectsInGame;
        Assert.Equal("Start", pieces[0].SceneObject.Name);
        Assert.Equal("Finish", pieces[^1].SceneObject.Name);
        Assert.Same(pieces[^1].Point, generator.FinishPoint);
        // Copied into a list of its own, because the generator's list holds new pieces after
        // Return and the old ones must still be reachable to check that they are gone.
        var first = pieces.Select(p => p.SceneObject).ToList();
        Assert.Equal(54, SceneObject.Find("Cells")!.Transform.ChildCount);

        var runner = SceneObject.Find("Runner")!.Transform;
        // Down, move and up fall on separate frames so that the game sees a drag: 60 pixels to the
        // left, which must move the runner one lane to negative X.
        backend.PointerDown(new Vector2(300f, 500f));
        host.Step(1);
        backend.PointerMove(new Vector2(240f, 500f));
        host.Step(1);
        backend.PointerUp();
        host.StepSeconds(0.5f);
        Assert.Equal(-RunnerDemo.LaneWidth, runner.Position.X, 2);

        // The taps are 5 frames apart, about 0.08 s, close enough to count as a double tap.
        backend.Tap(new Vector2(270f, 500f));
        host.Step(5);
        backend.Tap(new Vector2(270f, 500f));
        host.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        var z = runner.Position.Z;
        host.StepSeconds(0.5f);
        // Compared exactly, because at a time scale of 0 the runner must not move at all.
        Assert.Equal(z, runner.Position.Z);
        backend.PressKey(Key.Space);
        host.Step(2);
        Assert.Equal(1f, Time.TimeScale);

        backend.PressKey(Key.Return);
        host.Step(2);
        Assert.All(first, p => Assert.False(p.IsAlive()));
        Assert.Equal("Start", generator._objectsInGame[0].SceneObject.Name);
        Assert.True(runner.Position.Z < 1f);
        Assert.Empty(errors);
    }
}
