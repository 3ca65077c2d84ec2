/*
 * Checks that work handed to the main thread runs inside frames, both through MainThread.Post and
 * through an await under MainThread.Context. Nothing queued runs until the host is stepped.
 */
using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class MainThreadTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_in_the_next_frame_and_what_it_posts_waits_a_frame()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var ran = new List<(string What, int Frame, bool OnMain)>();
        var errors = 0;
        Log.Written += (level, _) => { if (level == LogLevel.Error) errors++; };
        var worker = new Thread(() => MainThread.Post(() =>
        {
            ran.Add(("first", Time.FrameCount, MainThread.IsMainThread));
            MainThread.Post(() => ran.Add(("second", Time.FrameCount, MainThread.IsMainThread)));
            // Thrown after the nested Post, so the test shows that a failing item is logged and
            // does not lose the work it queued.
            throw new InvalidOperationException("a failing continuation");
        }));
        worker.Start();
        // The join makes sure the post has happened, so the empty list proves that posting alone
        // runs nothing.
        worker.Join();
        Assert.Empty(ran);
        host.Step();
        host.Step();
        // "second" was posted during frame 1 and therefore runs in frame 2.
        Assert.Equal(new[] { ("first", 1, true), ("second", 2, true) }, ran);
        Assert.Equal(1, errors);
    }

    [Fact]
    public void An_await_under_the_frame_loop_context_resumes_inside_a_frame()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(new MainThread.Context());
        try
        {
            var resumedInFrame = false;
            async Task Run()
            {
                // Yield posts the rest of the method to the current context, so it stays pending
                // until a frame runs it.
                await Task.Yield();
                resumedInFrame = EngineLoop.InFrame && MainThread.IsMainThread;
            }
            var task = Run();
            Assert.False(task.IsCompleted);
            host.Step();
            Assert.True(task.IsCompleted);
            Assert.True(resumedInFrame);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
