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
        public int Starts, Updates, Lates, Fixeds;
        protected internal override void Start() => Starts++;
    }

    private class Updating : Counts
    {
        protected internal override void Update() => Updates++;
    }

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
        Time.FixedDeltaTime = 0.02f;
        var o = new SceneObject("O");
        var none = o.AddComponent<Counts>();
        var inherited = o.AddComponent<UpdatingAndLate>();
        var fixedOnly = o.AddComponent<FixedOnly>();
        host.Step(5);
        Assert.Equal(3, EngineLoop.ActiveBehaviourCount);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { none.Starts, inherited.Starts, fixedOnly.Starts });
        Assert.Equal(5, inherited.Updates);
        Assert.Equal(5, inherited.Lates);
        Assert.Equal(5, fixedOnly.Fixeds);

        inherited.Enabled = false;
        host.Step(2);
        Assert.Equal(5, inherited.Updates);
        Assert.Equal(2, EngineLoop.ActiveBehaviourCount);
        inherited.Enabled = true;
        host.Step(2);
        Assert.Equal(7, inherited.Updates);
    }
}
