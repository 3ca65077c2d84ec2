/*
 * Tests the trigger and action components: a trigger calls Fire on its Action, and many actions
 * wrap further actions, so the tests mostly end the chain in a CountingAction and count what
 * arrived. Physical triggers ask their Conditions about the collider before firing. The
 * constructor gives frame time and physics step the same 0.02 s, so Host.Step(n) runs n physics
 * steps, and the expected counts rely on that. Body and Zone build the objects that meet.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Reactive;
using Utils.TriggerAction;
using Utils.TriggerAction.Triggers.Base;
using Utils.TriggerAction.Triggers.Mono;
using Utils.TriggerAction.Triggers.Physical.Abstract;
using Utils.TriggerAction.Triggers.Physical.Casts;
using Utils.TriggerAction.Triggers.Physical.ColliderTrigger;
using Utils.TriggerAction.Triggers.Physical.Collision;
using Utils.TriggerAction.Triggers.Physical.Conditions;
using Utils.Triggers.Actions;

namespace Game.Tests.Foundation;

/// <summary>Counts its fires.</summary>
public sealed class CountingAction : ActionBase
{
    public int Fires;
    public List<string>? Log;
    public override void Fire()
    {
        Fires++;
        Log?.Add(Name);
    }
}

/// <summary>A condition that records being asked and answers as told.</summary>
public sealed class FixedCondition : PhysicalCondition
{
    public bool Answer = true;
    /// <summary>
    /// Tells a condition that answered no from one that was never reached.
    /// </summary>
    public int Asked;
    public override bool IsMet(Collider value)
    {
        Asked++;
        return Answer;
    }
}

[Collection("Game")]
public sealed class TriggerActionTests : ToolkitFixture
{
    public TriggerActionTests()
    {
        // Frames of exactly one physics step.
        Backend.FrameTime = 0.02f;
        // Equal to the frame time above; with the fixture's 0.1 s frames one Host.Step would hold
        // five physics steps and the stay and box counts would change.
        Time.FixedDeltaTime = 0.02f;
        global::Foundation.GameStatics.ResetAll();
    }

    private static CountingAction Counter(string name = "counter", List<string>? log = null)
    {
        var a = SceneObject.Create<CountingAction>(name);
        a.Log = log;
        return a;
    }

    /// <summary>
    /// Puts the component on a scene object of its own, so destroying or deactivating one leaves
    /// the others alone.
    /// </summary>
    private static T On<T>(string name = "host") where T : Component, new() => SceneObject.Create<T>(name);

    /// <summary>
    /// 1000 tries per case. The ends are exact: 0 never fires and 100 always does. In between, the
    /// range brackets the expected count, 10 for 1 percent and 500 for 50 percent, with room for
    /// chance.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 30)]       // 1 in 100 does fire
    [InlineData(50, 430, 570)]
    [InlineData(100, 1000, 1000)] // always
    public void RandomChanceFiresBelowItsPercentage(int chance, int min, int max)
    {
        GameRandom.Seed(7);
        var target = Counter();
        var a = On<RandomChanceAction>();
        a.PercentageChance = chance;
        a.Action = target;
        for (var i = 0; i < 1000; i++) a.Fire();
        Assert.InRange(target.Fires, min, max);
    }

    [Fact]
    public void ComposedActionsFireInOrderOnceAndByToggle()
    {
        var log = new List<string>();
        var series = On<SeriesAction>();
        series.Actions = new ActionBase[] { Counter("a", log), Counter("b", log) };
        var once = On<OnceAction>();
        once.Action = series;
        once.Fire();
        once.Fire();
        Assert.Equal(new[] { "a", "b" }, log);
        once.IsUsed = false;
        once.Fire();
        // Clearing IsUsed arms the action for one more fire, and the series adds two entries, so 2
        // becomes 4.
        Assert.Equal(4, log.Count);

        log.Clear();
        var toggle = On<ToggleAction>();
        toggle.EnabledAction = Counter("on", log);
        toggle.DisabledAction = Counter("off", log);
        toggle.Fire();
        toggle.Fire();
        toggle.Fire();
        Assert.Equal(new[] { "on", "off", "on" }, log);
        Assert.True(toggle.IsToggled);

        log.Clear();
        var send = On<SendEventAction>();
        send.OnFire.AddListener(() => log.Add("first"));
        send.OnFire.AddListener(() => log.Add("second"));
        send.Fire();
        Assert.Equal(new[] { "first", "second" }, log);
    }

    [Fact]
    public void ObjectActionsSwitchSpawnAndDestroy()
    {
        var target = new SceneObject("target");
        var set = On<SetActiveAction>();
        set.Target = target;
        set.Fire();
        Assert.False(target.ActiveSelf);

        var spawner = On<SpawnTemplateAction>("spawner");
        spawner.Transform.Position = new Vector3(3, 0, 0);
        spawner.SpawnTemplate = new Template("Effects/Puff", () => new SceneObject("Puff"));
        spawner.AttachToSelf = true;
        spawner.IsTemporary = true;
        spawner.TemporaryLifespan = 0.5f;
        spawner.Fire();
        // AttachToSelf makes the spawned object a child of the spawner, which is how the test
        // finds it.
        var puff = spawner.Transform.GetChild(0).SceneObject;
        Assert.Equal(new Vector3(3, 0, 0), puff.Transform.Position);
        Host.StepSeconds(0.6f);
        Assert.False(puff.IsAlive());

        var others = new[] { new SceneObject("x"), new SceneObject("y") };
        var destroy = On<DestroyObjectsAction>();
        destroy.Targets = others;
        destroy.Fire();
        // No frame is stepped in between, so the targets stop counting as alive within Fire
        // itself.
        Assert.All(others, o => Assert.False(o.IsAlive()));
    }

    [Fact]
    public void MisusedActionsSayWhatIsMissing()
    {
        Assert.Throws<InvalidOperationException>(() => On<RandomSampleAction>().Fire());
        Assert.Throws<InvalidOperationException>(() => On<CallbackAction>().Fire());
        var calls = 0;
        var cb = On<CallbackAction>();
        cb.Init(() => calls++);
        cb.Fire();
        Assert.Equal(1, calls);
        // A trigger without an action does nothing.
        On<MonoTrigger>().FireAction();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void CooldownIgnoresCallsUntilItsTimerFires(float delay)
    {
        var target = Counter();
        var a = On<CooldownAction>();
        a.Delay = delay;
        a.Action = target;
        a.Fire();
        a.Fire();
        // Even with a delay of 0 the cooldown is entered, so a second call in the same frame is
        // dropped.
        Assert.Equal(1, target.Fires);
        Host.StepSeconds(delay + 0.05f);
        Assert.False(a.IsInCooldown);
        a.Fire();
        Assert.Equal(2, target.Fires);
        // The fire just before began a new cooldown; clearing it lets the next one through without
        // waiting.
        a.ClearCooldown();
        a.Fire();
        Assert.Equal(3, target.Fires);
    }

    [Fact]
    public void TimersOfDelayedAndCooldownActionsEndWithTheirComponent()
    {
        var target = Counter();
        var delayed = On<DelayedAction>();
        delayed.Action = target;
        delayed.Fire();
        delayed.Fire();
        delayed.Fire();
        Host.StepSeconds(1.05f);
        // Three calls start three separate waits; a later call neither restarts nor replaces an
        // earlier one.
        Assert.Equal(3, target.Fires);

        var cooldown = On<CooldownAction>();
        cooldown.Delay = 5f;
        cooldown.Action = target;
        cooldown.Fire();
        delayed.Fire();
        // One timer is the 5 s cooldown, whose action fired at once and made the count 4; the
        // other is the pending delayed call, which must not raise it to 5 once its component is
        // gone.
        Assert.Equal(2, GameTime.Scaled.ActiveTimerCount);
        SceneObject.Destroy(cooldown.SceneObject);
        SceneObject.Destroy(delayed.SceneObject);
        Host.Step(1);
        Assert.Equal(0, GameTime.Scaled.ActiveTimerCount);
        Host.StepSeconds(6f);
        Assert.Equal(4, target.Fires);
    }

    [Fact]
    public void HitPauseFreezesForItsFramesAndGivesBackTheEarlierScale()
    {
        Time.TimeScale = 0.5f;
        var a = On<HitPauseAction>();
        Host.Step(1);
        a.Fire();
        Host.Step(3);
        Assert.Equal(0f, Time.TimeScale);
        a.Fire(); // a second hit restarts the count
        // The pause lasts five frames here. Three pass before the second hit, so without a restart
        // it would end two frames after it; instead it holds for four more and ends on the fifth.
        Host.Step(4);
        Assert.Equal(0f, Time.TimeScale);
        Host.Step(1);
        // The second hit came while the scale was 0. The scale to give back is thus the 0.5 from
        // before the first hit; taking it anew would leave time frozen.
        Assert.Equal(0.5f, Time.TimeScale);
        Host.Step(3);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HitPauseEndsWhenItsObjectGoesAway(bool destroy)
    {
        var a = On<HitPauseAction>();
        Host.Step(1);
        a.Fire();
        Host.Step(2);
        // The pause is still running here, so the return to 1 must come from the object going away
        // and not from the count running out.
        Assert.Equal(0f, Time.TimeScale);
        if (destroy) SceneObject.Destroy(a.SceneObject);
        else a.SceneObject.SetActive(false);
        Host.Step(1);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void FrameTriggersFireAtStartEveryFrameAndInAGroup()
    {
        var start = On<StartMonoTrigger>();
        var update = On<UpdateMonoTrigger>();
        var s = Counter("s");
        var u = Counter("u");
        start.Action = s;
        update.Action = u;
        Host.Step(3);
        Assert.Equal(1, s.Fires);
        Assert.Equal(3, u.Fires);

        var group = new SceneObject("group");
        var g = group.AddComponent<TriggerGroup>();
        var child = new SceneObject("child");
        child.Transform.SetParent(group.Transform, false);
        var t1 = group.AddComponent<MonoTrigger>();
        var t2 = child.AddComponent<MonoTrigger>();
        t1.Action = t2.Action = Counter("g");
        // Run after both triggers exist; it gathers the one on the group's own object and the one
        // on its child, and the shared counter sums their fires to 2.
        g.CollectTriggers();
        g.FireAll();
        Assert.Equal(2, ((CountingAction)t1.Action).Fires);
    }

    [Theory]
    [InlineData(ButtonMonoTrigger.Mode.Down, 1)]
    [InlineData(ButtonMonoTrigger.Mode.Hold, 3)]
    [InlineData(ButtonMonoTrigger.Mode.Up, 1)]
    public void ButtonTriggerFiresInItsMode(ButtonMonoTrigger.Mode mode, int fires)
    {
        var t = On<ButtonMonoTrigger>();
        t.ButtonMode = mode;
        var c = Counter();
        t.Action = c;
        Host.Step(1);
        Backend.PointerDown(new Vector2(10, 10));
        // The pointer is held for three frames and then released: Hold fires in all three, while
        // Down and Up fire once for the press and the release.
        Host.Step(3);
        Backend.PointerUp();
        Host.Step(3);
        Assert.Equal(fires, c.Fires);
    }

    // ------------------------------------------------------------- physics

    private static Rigidbody Body(Vector3 position, string name = "Body", string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        return rb;
    }

    private static T Zone<T>(Vector3 size) where T : PhysicalTrigger, new()
    {
        var o = new SceneObject("Zone");
        // The collider comes first, because ColliderTriggerEnterTrigger turns the collider already
        // on its object into a trigger.
        o.AddComponent<BoxCollider>().Size = size;
        return o.AddComponent<T>();
    }

    [Theory]
    [InlineData("Enemy", 1)]
    [InlineData("Player", 0)]
    public void EnterTriggerMakesItsColliderATriggerAndChecksTheTag(string tag, int fires)
    {
        var zone = Zone<ColliderTriggerEnterTrigger>(new Vector3(4));
        Assert.True(zone.GetComponent<Collider>()!.IsTrigger);
        zone.Conditions = new PhysicalCondition[] { new ColliderTagCondition { TargetTag = "Enemy" } };
        var c = Counter();
        zone.Action = c;
        // Created last, inside the 4-unit zone, so it enters once conditions and action are in
        // place; staying for five steps does not fire again.
        Body(Vector3.Zero, tag: tag);
        Host.Step(5);
        Assert.Equal(fires, c.Fires);
    }

    [Fact]
    public void ConditionsStopAtTheFirstUnmetOne()
    {
        var zone = Zone<ColliderTriggerEnterTrigger>(new Vector3(4));
        var unmet = new FixedCondition { Answer = false };
        var first = new NotFirstTimeCondition { Condition = new FixedCondition() };
        zone.Conditions = new PhysicalCondition[] { unmet, first };
        var c = Counter();
        zone.Action = c;
        Body(Vector3.Zero);
        Host.Step(3);
        Assert.Equal(0, c.Fires);
        Assert.Equal(1, unmet.Asked);
        // Still untouched, which shows that the unmet condition ended the check before this one
        // was asked.
        Assert.True(first.IsFirstTime);

        unmet.Answer = true;
        // The first body is already inside and is not asked about again, so a new one has to
        // enter.
        Body(Vector3.Zero, "Second");
        Host.Step(3);
        Assert.Equal(1, c.Fires);
        Assert.False(first.IsFirstTime);
    }

    [Fact]
    public void StayAndExitTriggersFollowTheBodyInsideAndOut()
    {
        var o = new SceneObject("Zone");
        var col = o.AddComponent<BoxCollider>();
        col.Size = new Vector3(4);
        col.IsTrigger = true;
        var stay = o.AddComponent<ColliderTriggerStayTrigger>();
        var exit = o.AddComponent<ColliderTriggerExitTrigger>();
        var s = Counter("s");
        var e = Counter("e");
        stay.Action = s;
        exit.Action = e;
        var body = Body(Vector3.Zero);
        Host.Step(5);
        // Of five steps the first is the entry and the other four count as staying.
        Assert.Equal(4, s.Fires);
        body.Transform.Position = new Vector3(20, 0, 0);
        Host.Step(3);
        Assert.Equal(1, e.Fires);
    }

    [Fact]
    public void CollisionTriggerIgnoresContactsWhileDisabled()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var t = floor.AddComponent<CollisionEnterTrigger>();
        var c = Counter();
        t.Action = c;
        t.Disable();
        Body(new Vector3(-3, 1, 0), "A").UseGravity = true;
        Host.StepSeconds(1.5f);
        Assert.Equal(0, c.Fires);
        // A had its time to land while the trigger was off, and that contact is not made up for:
        // the total of 1 is B's landing.
        t.Enable();
        Body(new Vector3(3, 1, 0), "B").UseGravity = true;
        Host.StepSeconds(1.5f);
        Assert.Equal(1, c.Fires);
    }

    [Fact]
    public void BoxTriggerPassesEveryColliderInItsBoxEachStep()
    {
        var o = new SceneObject("Box zone");
        o.Transform.Position = new Vector3(10, 0, 0);
        o.AddComponent<BoxCollider>(); // its own collider is not a visitor
        var box = o.AddComponent<BoxTrigger>();
        box.Size = new Vector3(4);
        box.Conditions = new PhysicalCondition[] { new ColliderTagCondition { TargetTag = "Enemy" } };
        var c = Counter();
        box.Action = c;
        Body(new Vector3(10, 1, 0), "Inside", "Enemy");
        Body(new Vector3(20, 0, 0), "Outside", "Enemy");
        Host.Step(5);
        // The box spans x 8 to 12 and y -2 to 2, so the body at y 1 is in and the one at x 20 out.
        // It fires again in each step, unlike an enter trigger.
        Assert.Equal(5, c.Fires);
    }
}
