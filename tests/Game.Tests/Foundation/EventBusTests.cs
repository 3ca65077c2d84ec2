/*
 * Pins down the event bus. Listeners are kept per key and per payload type, and a raise calls the
 * matching ones in the order they were added. Add returns a token that removes one subscription,
 * and an EventDisposal collects tokens to run them together. Tests record calls in a list and
 * compare the whole sequence, because order is part of the contract. The stores are static and
 * cleared between hosts, so a host is opened before anything subscribes.
 */
using Engine.Core;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Game.Tests.Foundation;

[Collection("Game")]
public class EventBusTests
{
    /// <summary>
    /// Has no listener of its own type, while the test does have one for object: it would be heard
    /// if the lookup walked up to base types.
    /// </summary>
    private sealed class BasePayload;
    /// <summary>
    /// Passing r.A twice makes two delegates that are equal by target and method, which is what the
    /// removal tests depend on.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Calls = new();
        public void A() => Calls.Add("A");
        public void B() => Calls.Add("B");
        public void C() => Calls.Add("C");
    }

    [Fact]
    public void Enum_and_text_keys_are_one_event_and_channels_stay_apart()
    {
        using var host = GameTest.NewHost();
        var calls = new List<string>();
        EventManager.Add("Restart", () => calls.Add("text listener"));
        EventManager.Add(MainEnumEvent.Restart, () => calls.Add("enum listener"));
        // One key, three separate channels: int payload, no payload and object payload.
        EventManager.Add<int>("PreparePlayer", v => calls.Add("typed " + v));
        EventManager.Add("PreparePlayer", () => calls.Add("plain"));
        EventManager.Add<object>("PreparePlayer", _ => calls.Add("base type"));

        EventManager.Invoke(MainEnumEvent.Restart);
        EventManager.Invoke("Restart");
        // The argument makes this a raise for int, so only the typed listener hears it, not the
        // plain or the object one.
        EventManager.Invoke("PreparePlayer", 5);
        EventManager.Invoke(MainEnumEvent.PreparePlayer);
        EventManager.Invoke<BasePayload>("PreparePlayer", new BasePayload()); // no store for this type: ignored
        EventManager.Invoke("NeverSubscribed");
        EventManager.Invoke("NeverSubscribed", new object[] { 1 });
        EventManager.Invoke((MainEnumEvent)99); // names no member: key "99"

        Assert.Equal(new[] { "text listener", "enum listener", "text listener", "enum listener", "typed 5", "plain" }, calls);
    }

    [Fact]
    public void Value_naming_no_member_is_its_decimal_digits()
    {
        using var host = GameTest.NewHost();
        var heard = 0;
        EventManager.Add("99", () => heard++);
        // An enum value without a name turns into its digits as text, so it meets the listener
        // added under "99".
        EventManager.Invoke((MainEnumEvent)99);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Double_add_calls_twice_and_one_remove_leaves_one_copy_even_for_a_fresh_delegate()
    {
        using var host = GameTest.NewHost();
        var r = new Recorder();
        EventManager.Add("K", r.A);
        EventManager.Add("K", r.A);
        EventManager.Invoke("K");
        EventManager.Remove("K", r.A); // a new delegate for the same target and method
        EventManager.Invoke("K");
        // Two calls from the first raise and one from the second, since Remove took away a single
        // copy.
        Assert.Equal(new[] { "A", "A", "A" }, r.Calls);
    }

    [Fact]
    public void Listener_added_during_a_raise_is_called_in_that_raise()
    {
        using var host = GameTest.NewHost();
        var calls = new List<string>();
        EventManager.Add("K", () =>
        {
            calls.Add("first");
            // The count is 1 only on the first call, so the listener subscribes the extra one just
            // once.
            if (calls.Count == 1) EventManager.Add("K", () => calls.Add("added"));
        });
        EventManager.Invoke("K");
        // The raise must see the list as it grows; walking a copy taken at the start would give
        // only "first".
        Assert.Equal(new[] { "first", "added" }, calls);
    }

    [Theory]
    [InlineData("self")]   // A removes itself
    [InlineData("later")]  // A removes C: C is not called
    public void Removal_during_a_raise_skips_no_other_listener(string what)
    {
        using var host = GameTest.NewHost();
        var r = new Recorder();
        // Declared before the lambda is assigned so that the lambda can capture the variable and
        // remove itself.
        Action? a = null;
        a = () =>
        {
            r.Calls.Add("A");
            if (what == "self") EventManager.Remove("K", a);
            else EventManager.Remove("K", r.C);
        };
        EventManager.Add("K", a);
        EventManager.Add("K", r.B);
        EventManager.Add("K", r.C);
        EventManager.Invoke("K");
        // The second raise shows the lasting effect. For "self" the calls are A, B, C and then B,
        // C: B is not skipped although A left the list ahead of it. For "later" both raises give
        // A, B.
        EventManager.Invoke("K");
        var expected = what == "self"
            ? new[] { "A", "B", "C", "B", "C" }
            : new[] { "A", "B", "A", "B" };
        Assert.Equal(expected, r.Calls);
    }

    [Fact]
    public void Throwing_listener_is_logged_with_its_key_and_the_others_still_run()
    {
        using var host = GameTest.NewHost();
        var errors = new List<string>();
        Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var r = new Recorder();
        EventManager.Add("Boom", r.A);
        EventManager.Add("Boom", () => throw new InvalidOperationException("bad listener"));
        EventManager.Add("Boom", r.C);
        EventManager.Invoke("Boom");
        Assert.Equal(new[] { "A", "C" }, r.Calls);
        // One throwing listener gives exactly one error entry.
        var error = Assert.Single(errors);
        Assert.Contains("\"Boom\"", error);
        Assert.Contains("bad listener", error);
    }

    [Fact]
    public void Tokens_remove_once_and_a_disposal_removes_in_subscription_order_and_stays_usable()
    {
        using var host = GameTest.NewHost();
        var order = new List<string>();
        var r = new Recorder();
        var disposal = new EventDisposal();
        EventManager.Add("K", r.A).AddTo(disposal);
        var token = EventManager.Add("K", r.A).AddTo(disposal); // second copy of the same listener
        EventManager.Add<int>("T", _ => r.Calls.Add("typed")).AddTo(disposal);
        disposal.Add(new Veldt.EventManager.Events.Dispose.Container.DisposeContainer(() => order.Add("last")));
        // "K" holds two copies of r.A: this takes one, and the first token in the disposal takes
        // the other.
        token.Invoke(); // early: removes one copy
        disposal.Dispose(); // invokes token again (no effect), then the rest in order
        EventManager.Invoke("K");
        EventManager.Invoke("T", 1);
        Assert.Empty(r.Calls);
        Assert.Equal(new[] { "last" }, order);
        // Disposing also empties the container, so the subscriptions below start from a clean
        // list.
        Assert.Equal(0, disposal.Count);

        EventManager.Add("K", r.B).AddTo(disposal);
        EventManager.Invoke("K");
        disposal.Dispose();
        EventManager.Invoke("K");
        Assert.Equal(new[] { "B" }, r.Calls);
    }

    [Fact]
    public void Dynamic_facade_hands_over_objects_and_arrays_unchanged()
    {
        using var host = GameTest.NewHost();
        object? single = null;
        object[]? many = null;
        // The parameter types are spelled out because they choose the overload, one for a single
        // object and one for an array.
        DynamicEventManager.Add("UIVM_SWITCHER_Menu_Open", (object? o) => single = o);
        DynamicEventManager.Add("UIVM_SWITCHER_Menu_Open", (object[] a) => many = a);
        var args = new object[] { 1, "x" };
        DynamicEventManager.Invoke("UIVM_SWITCHER_Menu_Open", (object)"payload");
        DynamicEventManager.Invoke("UIVM_SWITCHER_Menu_Open", args);
        // Checked after both raises: the array did not reach the single-object listener, or this
        // would no longer be "payload".
        Assert.Equal("payload", single);
        Assert.Same(args, many);
    }

    [Fact]
    public void Engine_reset_clears_the_bus()
    {
        using (GameTest.NewHost()) EventManager.Add("K", () => throw new InvalidOperationException("should be gone"));
        using var host = GameTest.NewHost();
        // The store itself is null after a reset, not merely empty.
        Assert.Null(Veldt.EventManager.Events.Handler.SingleEventHandler.singleEvents);
    }

    [Fact]
    public void Raising_with_text_or_enum_keys_allocates_nothing()
    {
        using var host = GameTest.NewHost();
        var sum = 0;
        EventManager.Add(MainEnumEvent.Win, () => sum++);
        EventManager.Add<int>("UpdateWaveUI", v => sum += v);
        void Raise()
        {
            EventManager.Invoke(MainEnumEvent.Win);
            EventManager.Invoke("Win");
            EventManager.Invoke("UpdateWaveUI", 2);
            EventManager.Invoke(PopupsEnum.OpenTutorial); // no listener
        }
        // A first round outside the measurement, so that one-time setup costs are not counted.
        Raise();
        Assert.Equal(0, Allocations.LeastOf(() => { for (var i = 0; i < 100; i++) Raise(); }));
        // Each Raise adds 1 + 1 + 2 = 4. The warm-up and one measured batch make 101 rounds; the
        // lower bound leaves room for the batch to be run more than once.
        Assert.True(sum >= 101 * 4 && sum % 4 == 0);
    }
}
