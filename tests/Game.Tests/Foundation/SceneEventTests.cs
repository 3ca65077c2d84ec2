/*
 * Checks that events raised by scene senders or directly on EventManager reach the right
 * listeners. A channel is picked by name and payload type together: the enum value Fail and the
 * string Fail meet on one channel, while plain, bool and int raises under one name stay apart.
 * Scene listeners take their key when enabled, so the tests deactivate the object, fill in the
 * fields and activate it again.
 */
using Engine.Backends;
using Engine.Core;
using Veldt.EventManager;
using Veldt.EventManager.Listeners;
using Veldt.EventManager.Senders;

namespace Game.Tests.Foundation;

[Collection("Game")]
public sealed class SceneEventTests : IDisposable
{
    private readonly EngineHost _host = GameTest.NewHost();

    public void Dispose() => _host.Dispose();

    private static MainEventListener FailListener(List<string> hits)
    {
        var l = new SceneObject("l").AddComponent<MainEventListener>();
        // AddComponent on an active object enables the listener with its event still unset;
        // switching the object off and on around the assignments makes it subscribe under Fail.
        l.SceneObject.SetActive(false);
        l._event = MainEnumEvent.Fail;
        l._callback.AddListener(() => hits.Add("main"));
        l.SceneObject.SetActive(true);
        return l;
    }

    [Fact]
    public void A_scene_sender_raising_fail_reaches_bus_and_scene_listeners_once_each()
    {
        var hits = new List<string>();
        var l = FailListener(hits);
        l.SceneObject.SetActive(false);
        l.SceneObject.SetActive(true); // re-enabling leaves one subscription
        var busHits = 0;
        EventManager.Add(MainEnumEvent.Fail, () => busHits++);

        var s = new SceneObject("s").AddComponent<CustomVoidSender>();
        s._eventName = "Fail";
        s.Send();
        Assert.Equal(new[] { "main" }, hits);
        Assert.Equal(1, busHits);

        var m = new SceneObject("m").AddComponent<MainEventSender>();
        m._event = MainEnumEvent.Fail;
        m.Send();
        // The enum sender hits the same channel as the string sender, so the count goes from 1 to
        // 2.
        Assert.Equal(2, busHits);
        Assert.Equal(2, hits.Count);
    }

    [Fact]
    public void A_listener_hears_only_while_enabled_and_a_destroyed_one_leaves_nothing_behind()
    {
        var hits = new List<string>();
        var l = FailListener(hits);
        l.Enabled = false;
        EventManager.Invoke("Fail");
        Assert.Empty(hits);
        l.Enabled = true;
        EventManager.Invoke("Fail");
        Assert.Single(hits);
        SceneObject.Destroy(l.SceneObject);
        // Steps a frame so the destruction is carried through; a subscription left behind would
        // add a second hit.
        _host.Step(1);
        EventManager.Invoke("Fail");
        Assert.Single(hits);
    }

    [Fact]
    public void Composite_records_run_in_order_and_plain_and_bool_channels_stay_apart()
    {
        var hits = new List<string>();
        var c = new SceneObject("c");
        c.SetActive(false);
        var comp = c.AddComponent<CompositeCustomVoidListener>();
        var a1 = new CompositeCustomVoidListener.EventRecord { eventName = "A" };
        a1.callback.AddListener(() => hits.Add("a1"));
        var a2 = new CompositeCustomVoidListener.EventRecord { eventName = "A" };
        a2.callback.AddListener(() => hits.Add("a2"));
        // Both records use key A, and their order in this array is the order in which they run.
        comp._events = new[] { a1, a2 };
        c.SetActive(true);

        EventManager.Invoke("A");
        var b = new SceneObject("b").AddComponent<CustomBoolSender>();
        b._eventName = "A";
        b.Send(); // typed bool: not heard by the plain records
        Assert.Equal(new[] { "a1", "a2" }, hits);

        var bl = new SceneObject("bl").AddComponent<CustomBoolListener>();
        bl.SceneObject.SetActive(false); // the key is read when enabled
        bl._eventName = "A";
        var got = new List<bool>();
        bl._callback.AddListener(got.Add);
        bl.SceneObject.SetActive(true);
        EventManager.Invoke("A"); // plain: not heard by the bool listener
        b.Send(false);
        // Without an argument Send raises true here, hence false then true in got.
        b.Send();
        Assert.Equal(new[] { false, true }, got);
    }

    [Fact]
    public void Int_and_void_listeners_hear_typed_raises_of_their_payload()
    {
        var io = new SceneObject("i");
        io.SetActive(false);
        var il = io.AddComponent<CustomIntListener>();
        il._eventName = "N";
        var ints = new List<int>();
        il._callback.AddListener(ints.Add);
        var vo = new SceneObject("v");
        vo.SetActive(false);
        var vl = vo.AddComponent<CustomVoidListener>();
        vl._eventName = "N";
        var voids = 0;
        vl._callback.AddListener(_ => voids++);
        io.SetActive(true);
        vo.SetActive(true);

        EventManager.Invoke("N", 7);
        EventManager.Invoke("N", default(Utils.SO.Events.Void));
        EventManager.Invoke("N");
        // Three raises under N, yet each listener ends with one hit, because the payload type has
        // to match as well as the name.
        Assert.Equal(new[] { 7 }, ints);
        Assert.Equal(1, voids);
    }
}
