/*
 * Checks which callbacks the engine finds on a behaviour type and that the loop then calls just
 * those. Small classes, some inheriting overrides from others, count their calls while a headless
 * host is stepped. The last test covers UpdatePaused, which holds back Update alone while the
 * behaviour stays enabled.
 */
using Engine.Backends;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Core;

/// <summary>The loop calls only the updates a behaviour's type overrides, wherever in its bases they are.</summary>
[Collection("Engine")]
public sealed class UpdateHookTests
{
    private class Counts : Behaviour
    {
        /// <summary>
        /// The counters live in the base class, so a call that reaches any subclass can be read the
        /// same way.
        /// </summary>
        public int Starts, Updates, Lates, Fixeds;
        protected internal override void Start() => Starts++;
    }

    private class Updating : Counts
    {
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Overrides only LateUpdate and inherits Update, so finding both hooks requires looking
    /// through the base classes.
    /// </summary>
    private sealed class UpdatingAndLate : Updating
    {
        protected internal override void LateUpdate() => Lates++;
    }

    private sealed class FixedOnly : Counts
    {
        protected internal override void FixedUpdate() => Fixeds++;
    }

    private sealed class Touching : Behaviour
    {
        protected internal override void OnCollisionStay(Collision collision) { }
    }

    /// <summary>
    /// Counts overrides Start yet is expected to give None, so Start is not among the hooks
    /// reported here.
    /// </summary>
    [Theory]
    [InlineData(typeof(Counts), BehaviourHooks.None)]
    [InlineData(typeof(Updating), BehaviourHooks.Update)]
    [InlineData(typeof(UpdatingAndLate), BehaviourHooks.Update | BehaviourHooks.LateUpdate)]
    [InlineData(typeof(FixedOnly), BehaviourHooks.FixedUpdate)]
    [InlineData(typeof(Touching), BehaviourHooks.Collision)]
    internal void A_type_names_the_callbacks_it_overrides(Type type, BehaviourHooks expected) =>
        Assert.Equal(expected, BehaviourHookCache.For(type));

    [Fact]
    public void Each_behaviour_gets_the_updates_it_has_and_all_of_them_start()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.02f });
        // Fixed step and frame time are equal, so five frames bring five fixed updates.
        Time.FixedDeltaTime = 0.02f;
        var o = new SceneObject("O");
        var none = o.AddComponent<Counts>();
        var inherited = o.AddComponent<UpdatingAndLate>();
        var fixedOnly = o.AddComponent<FixedOnly>();
        host.Step(5);
        Assert.Equal(3, EngineLoop.ActiveBehaviourCount);
        // All three start once, including the one with no update callback at all.
        Assert.Equal(new[] { 1, 1, 1 }, new[] { none.Starts, inherited.Starts, fixedOnly.Starts });
        Assert.Equal(5, inherited.Updates);
        Assert.Equal(5, inherited.Lates);
        Assert.Equal(5, fixedOnly.Fixeds);

        inherited.Enabled = false;
        host.Step(2);
        Assert.Equal(5, inherited.Updates);
        // A disabled behaviour leaves the active count, which falls from 3 to 2.
        Assert.Equal(2, EngineLoop.ActiveBehaviourCount);
        inherited.Enabled = true;
        host.Step(2);
        // Two more frames bring 5 to 7; the two frames missed while disabled are not made up.
        Assert.Equal(7, inherited.Updates);
    }

    private sealed class Napping : Behaviour
    {
        public int Updates, Lates;
        public bool PauseOnUpdate;
        public void Pause(bool on) => UpdatePaused = on;
        /// <summary>
        /// Pausing in Awake means that the behaviour has never had an Update when the first frame
        /// comes.
        /// </summary>
        protected internal override void Awake() => UpdatePaused = true;
        protected internal override void Update()
        {
            Updates++;
            // Takes effect from the next frame, since this update is already running.
            if (PauseOnUpdate) UpdatePaused = true;
        }
        protected internal override void LateUpdate() => Lates++;
    }

    [Fact]
    public void A_paused_update_is_skipped_while_the_behaviour_stays_enabled_and_its_other_calls_go_on()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var n = new SceneObject("n").AddComponent<Napping>();
        host.Step(2);
        // After two frames LateUpdate has run twice and Update not at all.
        Assert.Equal((0, 2), (n.Updates, n.Lates));
        Assert.True(n.Enabled);

        n.Pause(false);
        host.Step(2);
        Assert.Equal((2, 4), (n.Updates, n.Lates));

        // Pausing from its own update, switched off and on while paused, resumed twice: one update a frame.
        n.PauseOnUpdate = true;
        host.Step(2);
        // The first of the two frames raises the count from 2 to 3 and pauses; the second is
        // skipped.
        Assert.Equal(3, n.Updates);
        n.Enabled = false;
        n.Enabled = true;
        host.Step();
        // Disabling and enabling again does not lift the pause.
        Assert.Equal(3, n.Updates);
        n.PauseOnUpdate = false;
        n.Pause(false);
        n.Pause(true);
        n.Pause(false);
        host.Step(3);
        // Three frames take 3 to 6. A behaviour entered twice by the repeated resuming would have
        // counted further.
        Assert.Equal(6, n.Updates);
    }
}
