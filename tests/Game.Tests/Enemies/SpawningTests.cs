/*
 * Tests the spawning parts singly and wired together: containers, spawn point providers, interval
 * timers, spawn modes and the transformer. The Control helper joins a Spawner, its container and a
 * SpawnControl on one object; tests then either call TrySpawnFromContainer directly or give the
 * control a mode, begin it and step the host. A spawn takes its place from the control's
 * ParameterProvider and its room from the container, and a refusal by either makes the call return
 * false. Frames last 0.1 s, so the timed tests step slightly past the moment they check.
 */
using System.Numerics;
using Bellcrest.PowerUps;
using Dravel.Spawning;
using Dravel.Spawning.Containers;
using Dravel.Spawning.Control.Modes;
using Dravel.Spawning.Custom;
using Dravel.Spawning.Custom.IntervalProcessors;
using Dravel.Spawning.Extensions;
using Dravel.Spawning.SpawnPointProviders;
using Ebonreach.Spawning.Control;
using Engine.Core;

namespace Game.Tests.Enemies;

[Collection("Game")]
public sealed class SpawningTests : EnemyFixture
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so this template is registered before
    /// the fixture creates its host.
    /// </summary>
    private readonly Template _box = Engine.Core.Templates.Register("Tests/Box", () => new SceneObject("Box"));

    /// <summary>
    /// Without a container an InfiniteSpawnContainer is added to the same object, and without
    /// points the spawner's own transform is the single spawn point. Whatever container is passed
    /// has its Templates replaced by the box. The two results are captured inside the Build
    /// callback, which has run by the time Build returns.
    /// </summary>
    private (SpawnControl Control, Spawner Spawner) Control(SpawnContainer? container = null, SpawnMode? mode = null, params Transform[] points)
    {
        SpawnControl? control = null;
        Spawner? spawner = null;
        Build("Spawning", o =>
        {
            spawner = o.AddComponent<Spawner>();
            spawner.Parent = o.Transform;
            spawner.Container = container ?? o.AddComponent<InfiniteSpawnContainer>();
            spawner.Container.Templates = new[] { _box };
            control = o.AddComponent<SpawnControl>();
            control.Spawner = spawner;
            control.ParameterProvider = new SerialSpawnPointProvider(points.Length > 0 ? points : new[] { o.Transform });
        });
        return (control!, spawner!);
    }

    private static Transform Point(float x, string name = "P")
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        return o.Transform;
    }

    [Fact]
    public void A_limited_container_refuses_at_capacity_and_frees_a_place_when_one_is_destroyed()
    {
        var limited = new SceneObject("Limited").AddComponent<LimitedSpawnContainer>();
        limited.Capacity = 3;
        var (control, spawner) = Control(limited);
        for (var i = 0; i < 3; i++) Assert.True(control.TrySpawnFromContainer(out _));
        // Capacity is 3 and three objects exist, so the fourth try must fail and hand back null.
        Assert.False(control.TrySpawnFromContainer(out var refused));
        Assert.Null(refused);
        SceneObject.Destroy(limited.Instances[0]);
        // No frame is stepped after Destroy, so the place has to be free at once and not at the
        // end of the frame.
        Assert.True(control.TrySpawnFromContainer(out _));
        spawner.Clear();
        Assert.Equal(0, limited.Count);
    }

    [Fact]
    public void Serial_points_cycle_and_objects_go_under_the_spawners_parent()
    {
        var a = Point(1f, "A");
        var b = Point(2f, "B");
        var c = Point(3f, "C");
        var (control, spawner) = Control(null, null, a, b, c);
        var xs = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            control.TrySpawnFromContainer(out var o);
            xs.Add(o!.Transform.Position.X);
            Assert.Same(spawner.Transform, o.Transform.Parent);
        }
        // Four spawns over three points: the fourth wraps round to the first, at x = 1.
        Assert.Equal(new[] { 1f, 2f, 3f, 1f }, xs);
    }

    [Fact]
    public void A_free_point_provider_completes_the_control_when_every_point_is_taken()
    {
        var (control, _) = Control();
        // Replaces the helper's provider. Two points 5 apart give room for two boxes, so the third
        // try finds nothing free.
        control.ParameterProvider = new FreePointProvider(Point(0f), Point(5f));
        var ended = 0;
        control.Ended += () => ended++;
        control.Mode = new SceneObject("Mode").AddComponent<PrewarmSpawn>();
        Assert.True(control.TrySpawnFromContainer(out var first));
        Assert.True(control.TrySpawnFromContainer(out _));
        Assert.False(control.TrySpawnFromContainer(out _));
        Assert.Equal(1, ended);
        SceneObject.DestroyImmediate(first);
        // Ending does not lock the control: once the first box is gone its point can be used
        // again, without a new begin.
        Assert.True(control.TrySpawnFromContainer(out _));
    }

    /// <summary>
    /// Refuses every position and counts how often it was asked, which reveals how many candidates
    /// the provider tries.
    /// </summary>
    private sealed class Never : IPositionCondition
    {
        public int Asked;
        public bool IsMet(Vector3 position) { Asked++; return false; }
    }

    [Fact]
    public void A_random_provider_whose_condition_never_holds_still_gives_its_last_candidate()
    {
        var never = new Never();
        var provider = new RandomSpawnPointProvider(new[] { Point(0f), Point(1f) }, never);
        Assert.True(provider.TryGetParameters(out var last));
        // One call asks 11 times and then gives up, although there are just two points: the limit
        // is on tries, not on distinct points.
        Assert.Equal(11, never.Asked);
        Assert.Contains(last.Position.X, new[] { 0f, 1f });
        // Only a provider with no points at all has nothing to give.
        Assert.False(new RandomSpawnPointProvider(Array.Empty<Transform>()).TryGetParameters(out _));
        Assert.False(new SerialSpawnPointProvider().TryGetParameters(out _));
    }

    [Fact]
    public void An_interval_spawn_counts_down_and_spawns_every_interval_and_begins_once()
    {
        var mode = new SceneObject("Mode").AddComponent<IntervalSpawn>();
        mode.Interval = 2f;
        mode.IntervalProcessor = new RoutineInterval(mode, 2f);
        var (control, spawner) = Control(null, mode);
        control.Mode = mode;
        var left = new List<float>();
        // Subscribed before TryBegin so that the starting value 2 is seen. Despite its name
        // ElapsedTime runs down, from 2 to 0.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(mode.IntervalProcessor.ElapsedTime, v => left.Add(v));
        control.TryBegin();
        control.TryBegin();
        Host.StepSeconds(1f);
        Assert.Equal(0, spawner.Container!.Count);
        Host.StepSeconds(1.05f);
        Assert.Equal(1, spawner.Container.Count);
        Assert.Contains(2f, left);
        Assert.Contains(0f, left);
        Host.StepSeconds(4f);
        // Spawns fall at about 2, 4 and 6 s and the clock stands near 6.05 s, hence three. A
        // second loop from the repeated TryBegin would have given more.
        Assert.Equal(3, spawner.Container.Count);
        control.Pause();
        Host.StepSeconds(4f);
        Assert.Equal(3, spawner.Container.Count);
    }

    [Fact]
    public void A_zero_interval_fires_once_a_frame_and_an_observable_restart_replaces_its_timer()
    {
        var owner = new SceneObject("Owner").AddComponent<IntervalSpawn>();
        var fired = 0;
        var zero = new RoutineInterval(owner, 0f);
        zero.Restart(() => fired++);
        Host.Step(3);
        // Three frames may give up to four calls, which leaves room for one at the restart itself,
        // but a zero interval must not fire repeatedly within a frame.
        Assert.InRange(fired, 1, 4);
        zero.Stop();

        var ticks = 0;
        var timer = new ObservableInterval(owner, 1f);
        timer.Restart(() => ticks++);
        timer.Restart(() => ticks++);
        Host.StepSeconds(3.05f);
        // With a 1 s interval, 3.05 s gives three ticks. Had the first timer survived the second
        // Restart, both callbacks would count and give six.
        Assert.Equal(3, ticks);
        timer.Dispose();
    }

    [Fact]
    public void A_sequential_spawn_without_delay_spawns_on_begin()
    {
        var mode = new SceneObject("Mode").AddComponent<SequentialSpawn>();
        var (control, spawner) = Control(null, mode);
        control.Mode = mode;
        control.TryBegin();
        // Nothing is stepped here, so the spawn must happen inside TryBegin.
        Assert.Equal(1, spawner.Container!.Count);
    }

    [Fact]
    public void The_transformer_turns_in_whole_steps_up_to_the_last_one_and_shifts_within_its_range()
    {
        var (control, spawner) = Control();
        var transformer = spawner.SceneObject.AddComponent<SpawnTransformer>();
        // The two vectors are the lower and upper corner of the shift; their Y is applied to the
        // world's Z axis, as the range checks below show.
        transformer.Setup(SpawnTransformer.Positioning.Random, SpawnTransformer.Rotating.Random, new Vector2(-1f, -2f), new Vector2(1f, 2f));
        var angles = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            control.TrySpawnFromContainer(out var o);
            var p = o!.Transform.LocalPosition;
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Z, -2f, 2f);
            var yaw = (int)MathF.Round(MathEx.ToEuler(o.Transform.Rotation).Y);
            // Brings equal angles to one value from 0 to 359: -45 becomes 315, and 360 becomes 0.
            angles.Add(((yaw % 360) + 360) % 360);
        }
        // 200 draws make it very unlikely that one of the eight 45 degree steps is missed. 315
        // must appear, so the last step is not cut off.
        Assert.Equal(new[] { 0, 45, 90, 135, 180, 225, 270, 315 }, angles.OrderBy(a => a));
    }
}
