/*
 * Pins down the order and timing of behaviour callbacks through creation, activation, frames,
 * destruction, template instantiation and scene changes. Small private behaviours record or
 * provoke events; the tests drive them by stepping a headless host and then compare what was
 * recorded. Some effects are immediate, such as waking on AddComponent, while others need a Step,
 * such as Start or the end of a deferred destroy, so where the Step calls stand is part of what is
 * tested.
 */
using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class LifecycleTests
{
    /// <summary>
    /// Appends each callback to Calls in the order received, with Label in front, so a whole
    /// lifecycle can be compared as one list.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        protected internal override void Awake() => Calls.Add(Label + "Awake");
        protected internal override void OnEnable() => Calls.Add(Label + "OnEnable");
        protected internal override void Start() => Calls.Add(Label + "Start");
        protected internal override void Update() => Calls.Add(Label + "Update");
        protected internal override void LateUpdate() => Calls.Add(Label + "LateUpdate");
        protected internal override void FixedUpdate() => Calls.Add(Label + "FixedUpdate");
        protected internal override void OnDisable() => Calls.Add(Label + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Label + "OnDestroy");
    }

    /// <summary>
    /// Each frame lasts 0.02 s, which fixes how many fixed updates and how much scaled time a Step
    /// brings.
    /// </summary>
    private static EngineHost NewHost() => new(new HeadlessBackend { FrameTime = 0.02f });

    [Fact]
    public void A_component_wakes_enables_and_starts_before_its_first_update_in_frame_order()
    {
        using var host = NewHost();
        var r = new SceneObject("a").AddComponent<Recorder>();
        // Awake and OnEnable have run by the time AddComponent returns; Start waits for the first
        // frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
    }

    private sealed class HidesOnAwake : Behaviour
    {
        public int Enables;
        /// <summary>
        /// Switches the object off between waking and enabling, the moment at which the engine has
        /// to look at the active state again.
        /// </summary>
        protected internal override void Awake() => SceneObject.SetActive(false);
        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void A_component_that_switches_its_object_off_as_it_wakes_is_not_enabled()
    {
        using var host = NewHost();
        var c = new SceneObject("hidden").AddComponent<HidesOnAwake>();
        Assert.False(c.SceneObject.ActiveSelf);
        Assert.False(c.IsActiveAndEnabled);
        Assert.Equal(0, c.Enables);
        c.SceneObject.SetActive(true);
        // The enable held back at creation is delivered by this first activation, without a frame
        // in between.
        Assert.Equal(1, c.Enables);
    }

    [Fact]
    public void Activation_and_enabling_drive_enable_and_disable_once_each()
    {
        using var host = NewHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        // Drops the Awake and OnEnable from AddComponent, leaving only the notices caused by the
        // changes below.
        r.Calls.Clear();

        parent.SetActive(false);
        r.Enabled = false;          // already inactive: no second notice
        parent.SetActive(true);     // still disabled: nothing
        // The component is now enabled and all its ancestors are active, so this is the one call
        // that brings OnEnable.
        r.Enabled = true;
        child.SetActive(false);
        // Repeating the current state gives no notice, which is why only one more OnDisable is
        // expected.
        child.SetActive(false);

        Assert.Equal(new[] { "OnDisable", "OnEnable", "OnDisable" }, r.Calls);
        host.Step();
        Assert.DoesNotContain("Update", r.Calls);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_the_object_first_becomes_active()
    {
        using var host = NewHost();
        var o = new SceneObject("o");
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        host.Step();
        // Not even Awake has run, although a whole frame has passed.
        Assert.Empty(r.Calls);
        o.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_but_reads_as_gone_at_once()
    {
        using var host = NewHost();
        var o = new SceneObject("o");
        // The recorder sits on a child, so the test also shows that destroying an object takes its
        // descendants along.
        var child = new SceneObject("child", o.Transform);
        var r = child.AddComponent<Recorder>();
        var killer = new SceneObject("killer").AddComponent<DestroyOnUpdate>();
        killer.Target = o;
        host.Step();
        Assert.False(killer.SawAliveAfterDestroy);
        Assert.False(o.IsAlive());
        Assert.False(r.IsAlive());
        // Step has finished the frame, so the deferred destruction has reached the child's
        // component too.
        Assert.Contains("OnDestroy", r.Calls);
        // Destroyed during Update: its own LateUpdate of that frame no longer runs.
        var afterUpdate = r.Calls.SkipWhile(c => c != "Update").ToList();
        Assert.DoesNotContain("LateUpdate", afterUpdate);
        Assert.DoesNotContain(SceneManager.ActiveScene!.Roots, x => x.Name == "o");
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public SceneObject? Target;
        public bool SawAliveAfterDestroy;
        protected internal override void Update()
        {
            SceneObject.Destroy(Target);
            // Read inside the same Update, before the end of the frame, to catch whether the
            // target already reads as gone.
            SawAliveAfterDestroy = Target.IsAlive();
        }
    }

    [Fact]
    public void Destroy_with_a_delay_waits_scaled_seconds()
    {
        using var host = NewHost();
        var o = new SceneObject("o");
        // The checks fall on either side of the delay: after 0.4 s the object is alive, and after
        // 0.6 s in total it is gone.
        SceneObject.Destroy(o, 0.5f);
        host.StepSeconds(0.4f);
        Assert.True(o.IsAlive());
        host.StepSeconds(0.2f);
        Assert.False(o.IsAlive());
    }

    [Fact]
    public void Instance_ids_are_unique_and_never_reused()
    {
        using var host = NewHost();
        var ids = new HashSet<long>();
        for (var i = 0; i < 50; i++)
        {
            var o = new SceneObject("o");
            // Add returns false for an id already in the set, so a repeat fails here.
            Assert.True(ids.Add(o.InstanceId));
            // Destroyed at once, so that a freed id would be open to reuse by the next object.
            SceneObject.DestroyImmediate(o);
        }
    }

    [Fact]
    public void A_template_wakes_its_components_after_the_whole_tree_is_built()
    {
        using var host = NewHost();
        string? seenLabel = null;
        var t = Templates.Register("Templates/Test/Thing", () =>
        {
            var root = new SceneObject("Thing");
            var w = root.AddComponent<LabelReader>();
            // Set after AddComponent has returned. If Awake ran inside that call, OnAwake would
            // still be null and seenLabel would stay null; "filled" shows that waking waits for
            // the builder to finish.
            w.OnAwake = x => seenLabel = x.Label;
            w.Label = "filled";
            new SceneObject("Part", root.Transform);
            return root;
        });
        var parent = new SceneObject("parent");
        var inst = t.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, parent.Transform);
        Assert.Equal("filled", seenLabel);
        Assert.Equal(parent.Transform, inst.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), inst.Transform.Position);
        Assert.NotNull(inst.Transform.Find("Part"));
    }

    private sealed class LabelReader : Behaviour
    {
        public string Label = "";
        public Action<LabelReader>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(this);
    }

    [Fact]
    public void Scenes_replace_each_other_keeping_roots_marked_to_survive()
    {
        using var host = NewHost();
        var order = new List<string>();
        SceneManager.Register("A", _ => new SceneObject("fromA"));
        SceneManager.Register("B", _ => new SceneObject("fromB").AddComponent<Recorder>().Label = "B");
        SceneManager.SceneLoaded += s => order.Add("loaded " + s.Name);
        SceneManager.LoadScene("A");
        var kept = new SceneObject("kept");
        // Marks the root to outlive the load of "B"; "fromA" has no such mark and must disappear.
        SceneObject.KeepAcrossLoads(kept);
        var op = SceneManager.LoadSceneAsync("B");
        // Holds the load back before the switch, so it can be watched waiting.
        op.AllowSceneActivation = false;
        host.Step(30);
        Assert.False(op.IsDone);
        // While held, progress rests at 0.9 and IsDone stays false, even after 30 frames.
        Assert.Equal(0.9f, op.Progress, 3);
        op.AllowSceneActivation = true;
        // Once activation is allowed, a single frame completes the switch.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(SceneObject.Find("fromA"));
        Assert.NotNull(SceneObject.Find("fromB"));
        Assert.True(kept.IsAlive());
        Assert.Equal(new[] { "loaded A", "loaded B" }, order);
        // Loading a name that was never registered throws.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nope"));
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_others_still_run()
    {
        using var host = NewHost();
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Recorder>();
        var errors = 0;
        EngineLoop.UnhandledException += (_, _) => errors++;
        // Two exceptions are expected here, so console output is off for these frames.
        Log.ConsoleEnabled = false;
        host.Step(2);
        Log.ConsoleEnabled = true;
        // One error for each of the two frames: a behaviour that throws is called again in the
        // next frame.
        Assert.Equal(2, errors);
        Assert.Equal(2, good.Calls.Count(c => c == "Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
