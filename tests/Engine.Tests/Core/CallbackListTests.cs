/*
 * Checks how CallbackList behaves when listeners change it during a call, when one throws, and
 * when it is cleared. The listeners write to lists, and the assertions compare those records after
 * each Invoke.
 */
using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class CallbackListTests
{
    [Fact]
    public void Listeners_changed_during_a_call_count_from_the_next_call_and_a_throwing_one_does_not_stop_the_rest()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var errors = new List<string>();
        Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var calls = new List<string>();
        var list = new CallbackList();
        void Late() => calls.Add("late");
        void First()
        {
            // Both changes below are made while Invoke is running; the call in progress still
            // reaches "last" and does not reach Late.
            calls.Add("first");
            list.AddListener(Late);
            list.RemoveListener(First);
        }
        list.AddListener(First);
        list.AddListener(() => throw new InvalidOperationException("broken listener"));
        list.AddListener(() => calls.Add("last"));

        list.Invoke();
        Assert.Equal(new[] { "first", "last" }, calls);
        list.Invoke();
        // The second call adds "last" and then "late": First is gone, and Late was added behind
        // the others.
        Assert.Equal(new[] { "first", "last", "last", "late" }, calls);
        Assert.Equal(2, errors.Count(e => e.Contains("broken listener")));

        var values = new List<int>();
        var typed = new CallbackList<int>();
        typed.AddListener(values.Add);
        typed.Invoke(3);
        typed.RemoveAllListeners();
        typed.Invoke(4);
        Assert.Equal(new[] { 3 }, values);
        Assert.Equal(0, typed.ListenerCount);
    }
}
