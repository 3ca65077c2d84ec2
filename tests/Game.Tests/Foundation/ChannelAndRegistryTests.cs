/*
 * Tests event channels, the runtime object set and the component registry. A channel is a data
 * asset: listeners subscribe to it while enabled, and a sender or a direct Invoke calls their
 * responses in turn. The tests switch listeners on and off before and during a dispatch and check
 * who was called. The registry holds one component per object and class, and the first one added
 * keeps the place until it is removed.
 */
using Engine.Assets;
using Engine.Core;
using Utils.SO.Events.Events;
using Utils.SO.Events.Listeners;
using Utils.SO.Events.Senders.DifferentTypes;
using Veldt.ComponentStorage;

namespace Game.Tests.Foundation;

public sealed class Marker : Behaviour
{
}

/// <summary>
/// Derives from Behaviour, not from Marker, so it serves as a class the registry has never been
/// given.
/// </summary>
public sealed class SubMarker : Behaviour
{
}

[Collection("Game")]
public sealed class ChannelAndRegistryTests : ToolkitFixture
{
    [Fact]
    public void BoolChannelReachesEnabledListenersOnceEach()
    {
        var channel = DataAsset.Create<BoolEvent>("flag");
        channel.Value = true;
        var got = new List<string>();
        // The component is already enabled when it gets its channel, so setting GameEvent has to
        // subscribe it.
        BoolListener Listen(string name)
        {
            var l = new SceneObject(name).AddComponent<BoolListener>();
            l.GameEvent = channel;
            l.CallbackResponse!.AddListener(v => got.Add($"{name}:{v}"));
            return l;
        }
        var a = Listen("a");
        var b = Listen("b");
        b.Enabled = false;
        a.Enabled = false;
        // Off and on again must leave a single subscription; a second one would log "a:True"
        // twice.
        a.Enabled = true;
        channel.Invoke();
        Assert.Equal(new[] { "a:True" }, got);
        Assert.Equal(1, channel.ListenerCount);
    }

    [Fact]
    public void ListenersChangingDuringDispatchTakeEffectNextTime()
    {
        var channel = DataAsset.Create<VoidEvent>("ping");
        var log = new List<string>();
        var late = new SceneObject("late").AddComponent<VoidListener>();
        // Switched off before the channel is set, so it is not subscribed until the first
        // listener's response enables it.
        late.Enabled = false;
        late.GameEvent = channel;
        late.CallbackResponse!.AddListener(_ => log.Add("late"));
        var first = new SceneObject("first").AddComponent<VoidListener>();
        first.GameEvent = channel;
        first.CallbackResponse!.AddListener(_ =>
        {
            log.Add("first");
            first.Enabled = false;
            late.Enabled = true;
        });
        var sender = new SceneObject("send").AddComponent<VoidSender>();
        sender.Event = channel;

        // During this dispatch the first listener leaves and the late one joins, but the late one
        // is not called until the next send.
        sender.Send();
        Assert.Equal(new[] { "first" }, log);
        sender.Send();
        Assert.Equal(new[] { "first", "late" }, log);
    }

    [Fact]
    public void A_listener_switched_off_by_an_earlier_one_in_the_same_dispatch_is_not_called()
    {
        var channel = DataAsset.Create<VoidEvent>("ping");
        var log = new List<string>();
        // Declared ahead because the first listener's response refers to it; it is assigned before
        // the channel is invoked.
        VoidListener? second = null;
        var first = new SceneObject("first").AddComponent<VoidListener>();
        first.GameEvent = channel;
        first.CallbackResponse!.AddListener(_ =>
        {
            log.Add("first");
            second!.Enabled = false;
        });
        // Subscribed after the first listener and so called after it; the test depends on this
        // order.
        second = new SceneObject("second").AddComponent<VoidListener>();
        second.GameEvent = channel;
        second.CallbackResponse!.AddListener(_ => log.Add("second"));

        channel.Invoke();
        Assert.Equal(new[] { "first" }, log);
        Assert.Equal(1, channel.ListenerCount);
    }

    [Fact]
    public void SenderWithoutChannelSaysSo()
    {
        var sender = new SceneObject("lonely").AddComponent<VoidSender>();
        var e = Assert.Throws<InvalidOperationException>(() => sender.Send());
        // The message names the sender's object, so the unset channel can be found in the scene.
        Assert.Contains("lonely", e.Message);
    }

    [Fact]
    public void RuntimeSetKeepsOneCopy()
    {
        var set = DataAsset.Create<SceneObjectSet>("set");
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        set.Add(a);
        set.Add(a);
        set.Add(b);
        // Removing an object that was never added changes nothing and does not throw.
        set.Remove(new SceneObject("absent"));
        Assert.Equal(2, set.Count);
        // The repeated add took no place, so B follows A directly at index 1.
        Assert.Same(b, set.GetItemIndex(1));
    }

    [Fact]
    public void RegistryKeepsTheFirstAndASecondComponentCannotRemoveIt()
    {
        var o = new SceneObject("o");
        var first = o.AddComponent<Marker>();
        var second = o.AddComponent<Marker>();
        ComponentStorage.Add(first);
        ComponentStorage.Add(second);
        Assert.Same(first, ComponentStorage.GetElement<Marker>(o));

        // The entry belongs to the first component, so removing the second leaves it in place.
        ComponentStorage.Remove(second);
        Assert.Same(first, ComponentStorage.GetElement<Marker>(o));
        ComponentStorage.Remove(first);
        Assert.Null(ComponentStorage.GetElement<Marker>(o));

        // Looked up by the call's class, not a base class; unknown classes read as null.
        ComponentStorage.Add(first);
        Assert.Null(ComponentStorage.GetElement<Behaviour>(o));
        Assert.Null(ComponentStorage.GetElement<SubMarker>(ComponentStorage.GetId(o)));
        // Removes by object and class, without needing the component itself.
        ComponentStorage.Remove<Marker>(o);
        Assert.Null(ComponentStorage.GetElement<Marker>(first));
    }
}
