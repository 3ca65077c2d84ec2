/*
 * Checks the engine's analytics, frame rate meter, haptics and local notifications through their
 * static entry points. The constructor points the persistent data path at a fresh temporary
 * folder, and Dispose puts the old path back and deletes the folder, so files written by a test
 * stay apart. Analytics events are followed from the waiting queue through a sink to a file and
 * back. The other tests feed in known inputs and compare the recorded requests or the computed
 * figures.
 */
using System.Text.Json;
using Engine.Backends;
using Engine.Core;
using Engine.Services;

namespace Engine.Tests.Services;

[Collection("Engine")]
public sealed class ServicesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "td-services-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path as it was before
    /// the redirect.
    /// </summary>
    private readonly string _oldDataPath = Application.PersistentDataPath;

    public ServicesTests() => Application.PersistentDataPath = _dir;

    public void Dispose()
    {
        Application.PersistentDataPath = _oldDataPath;
        // A test that writes no file never creates the folder, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Analytics_queues_until_initialised_then_writes_lines_that_parse_back_in_order()
    {
        using var host = new EngineHost(new HeadlessBackend());
        // The callback runs when the event is dispatched, not when it is queued. It sets a user
        // property from the event's own parameter, which puts a line of its own into the file.
        var start = new AnalyticsEvent("level_start", onDispatched: e =>
        {
            Assert.True(e.TryGet("level_id", out var id));
            Analytics.SetUserProperty("level_id", id.TextValue!);
        }).Add("level_id", "0");
        Analytics.Event(start);
        Analytics.Event("level_end",
            AnalyticsParameter.Text("level_id", "0"),
            AnalyticsParameter.Text("result", "lose"),
            AnalyticsParameter.Long("time", 37),
            AnalyticsParameter.Long("fps_avg", long.MaxValue));
        // Stepping the engine must not send anything: the queue is held until Initialize.
        host.Step(3);
        Assert.Empty(Analytics.Sent);
        Assert.Equal(2, Analytics.PendingCount);
        Assert.False(File.Exists(Analytics.DefaultFilePath));

        // Sends the waiting events in order. The follow-up of the first runs before the second is
        // written, which is why the property is on the second line.
        Analytics.Initialize();
        Assert.Equal(0, Analytics.PendingCount);
        Assert.Equal("0", Analytics.UserProperties["level_id"]);
        Analytics.Event("opt_lvl_5");

        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(4, lines.Length); // start, user property (set by its follow-up), end, milestone
        Assert.Equal("user_property", JsonDocument.Parse(lines[1]).RootElement.GetProperty("type").GetString());

        // The reader returns events only, so the four lines give three entries.
        var read = JsonLinesAnalyticsSink.ReadEvents(Analytics.DefaultFilePath);
        Assert.Equal(new[] { "level_start", "level_end", "opt_lvl_5" }, read.Select(e => e.Name));
        // long.MaxValue must come back exactly. It has no exact double form, so a reader that went
        // through double would change it.
        Assert.Equal(
            new object[] { "level_id", "0", "result", "lose", "time", 37L, "fps_avg", long.MaxValue },
            read[1].Parameters.SelectMany(p => new[] { p.Name, p.Value }));
        Assert.Equal(AnalyticsValueKind.Long, read[1].Parameters[2].Kind);
        Assert.Empty(read[2].Parameters);
        Assert.Equal(read.Select(e => e.ToString()), Analytics.Sent.Select(e => e.ToString()));
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_sent_events_while_the_sink_gets_every_one()
    {
        var sink = new CountingSink();
        Analytics.Sink = sink;
        Analytics.Initialize();
        // Over three times the limit, so the kept list has to be trimmed more than once.
        var total = Analytics.KeptSent * 3 + 7;
        for (var i = 0; i < total; i++) Analytics.Event("tick", AnalyticsParameter.Long("n", i));
        Assert.Equal(total, sink.Events);
        // The lower bound of half the limit leaves room for trimming in blocks instead of one
        // event at a time.
        Assert.InRange(Analytics.Sent.Count, Analytics.KeptSent / 2, Analytics.KeptSent);
        // The values count from 0, so the newest event carries total - 1.
        Assert.Equal(total - 1L, Analytics.Sent[^1].Parameters[0].Value);
        Assert.Equal(0, Analytics.PendingCount);
    }

    /// <summary>
    /// Stores nothing but a count, so the test can compare what was sent with what Analytics keeps.
    /// User properties are left out of the count.
    /// </summary>
    private sealed class CountingSink : IAnalyticsSink
    {
        public int Events;
        public void WriteEvent(AnalyticsEvent e) => Events++;
        public void WriteUserProperty(string name, string value, DateTime at) { }
    }

    [Fact]
    public void Analytics_file_reader_skips_corrupt_lines()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "bad.jsonl");
        var good = JsonLinesAnalyticsSink.FormatEvent(new AnalyticsEvent("ok").Add("n", 1));
        // The bad lines are broken JSON, valid JSON that lacks an event's name, and an empty line.
        // The good one stands between them, so reading must go on after a failure.
        File.WriteAllLines(path, new[] { "{not json", good, "{\"type\":\"event\"}", "" });
        var read = JsonLinesAnalyticsSink.ReadEvents(path);
        Assert.Equal("ok", Assert.Single(read).Name);
    }

    [Fact]
    public void Frame_rate_meter_reports_average_and_lows_of_real_frame_times()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 1f / 50f });
        // Stopping a meter that was never started gives an empty array, unlike one started without
        // frames, which gives three zeros.
        Assert.Empty(FrameRateMeter.Stop());

        FrameRateMeter.Start();
        Time.TimeScale = 0f; // real frame times, not game time
        host.Step(40);
        Assert.True(FrameRateMeter.IsMeasuring);
        // The three figures are the average, the rate over the slowest 1% of frames and the rate
        // over the slowest 5%.
        Assert.Equal(new[] { 50, 50, 50 }, FrameRateMeter.Stop());
        Assert.False(FrameRateMeter.IsMeasuring);

        FrameRateMeter.Start();
        // From here frames are given by hand and the engine is not stepped. The figures are 100 /
        // 1.29 = 77.5, 1 / 0.1 = 10 and 5 / 0.3 = 16.7, rounded to 78, 10 and 17.
        for (var i = 0; i < 94; i++) FrameRateMeter.AddFrame(0.01f);
        for (var i = 0; i < 5; i++) FrameRateMeter.AddFrame(0.05f);
        FrameRateMeter.AddFrame(0.1f);
        // 100 frames in 1.29 s; the slowest frame alone; the slowest five frames in 0.3 s.
        Assert.Equal(new[] { 78, 10, 17 }, FrameRateMeter.Stop());

        FrameRateMeter.Start();
        Assert.Equal(new[] { 0, 0, 0 }, FrameRateMeter.Stop());

        // A cancelled measurement leaves nothing behind for the next one.
        FrameRateMeter.Start();
        FrameRateMeter.AddFrame(0.1f);
        FrameRateMeter.Cancel();
        Assert.False(FrameRateMeter.IsMeasuring);
        // Had the cancelled 0.1 s frame been kept, the figures would fall below 50.
        FrameRateMeter.Start();
        FrameRateMeter.AddFrame(0.02f);
        Assert.Equal(new[] { 50, 50, 50 }, FrameRateMeter.Stop());
    }

    [Fact]
    public void A_long_measurement_keeps_a_fixed_summary_that_gives_the_exact_figures()
    {
        using var host = new EngineHost(new HeadlessBackend());
        // The fixed seed gives the same frames on repeated runs with the same runtime.
        var random = new Random(7);
        var frames = new float[200_000];
        // Roughly one frame in 97, 2,062 in all, is a slow one of 20 to 100 ms; the rest take
        // about 17 to 21 ms. The slowest 1% is 2,000 frames and falls among the slow ones, while
        // the slowest 5% reaches into the ordinary frames.
        for (var i = 0; i < frames.Length; i++)
            frames[i] = i % 97 == 0 ? 0.02f + (float)random.NextDouble() * 0.08f : 1f / 60f + (float)random.NextDouble() * 0.004f;
        FrameRateMeter.Start();
        // Read after Start, so what Start itself allocates is not counted, only what adding frames
        // costs. Keeping two million floats would take 8 MB, far above the limit of 16 KB.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 10; round++)
            foreach (var f in frames) FrameRateMeter.AddFrame(f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 16 * 1024, $"two million frames allocated {allocated} bytes");
        Assert.Equal(2_000_000, FrameRateMeter.FrameCount);

        // The same figures as working them out from every frame.
        var slowest = frames.OrderByDescending(f => f).ToArray();
        double total = 0;
        foreach (var f in frames) total += f;
        // Gives the frame rate over the slowest share of frames: their number divided by their
        // summed time. One round is enough, because ten equal rounds multiply both by ten and
        // leave the quotient unchanged.
        int Low(double share)
        {
            var n = (int)Math.Ceiling(frames.Length * share);
            double sum = 0;
            for (var i = 0; i < n; i++) sum += slowest[i];
            return (int)Math.Round(n / sum, MidpointRounding.AwayFromZero);
        }
        var expected = new[] { (int)Math.Round(frames.Length / total, MidpointRounding.AwayFromZero), Low(0.01), Low(0.05) };
        Assert.Equal(expected, FrameRateMeter.Stop());
    }

    [Fact]
    public void Haptics_and_notifications_record_requests_and_refuse_bad_ones()
    {
        using var host = new EngineHost(new HeadlessBackend());
        // The valid kinds run from 0 to 7, so the calls try both ends and the first number beyond
        // each.
        Assert.True(Haptics.Play(0));
        Assert.True(Haptics.Play(7));
        Assert.False(Haptics.Play(8));
        Assert.False(Haptics.Play(-1));
        Haptics.CancelAll();
        Haptics.Enabled = false;
        Assert.False(Haptics.Play(3));
        // Neither the refused 8 nor the 3 played while haptics were disabled appears in the
        // record.
        Assert.Equal(new[] { 0, 7, -1 }, Haptics.Requests.Select(r => r.Kind));
        Assert.Equal(1, Haptics.CancelCount);

        LocalNotifications.RegisterChannel("game_default_channel_id", "Default Channel", "Generic notifications", 3, false, false, 0);
        LocalNotifications.RegisterChannel("game_important_channel_id", "Important Channel", "Important messages", 4);
        var at = new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Local);
        var id = LocalNotifications.Schedule("Come back", "Your towers miss you", at, "game_important_channel_id");
        // An unknown channel gives -1 and schedules nothing, which is why a single notification is
        // found below.
        Assert.Equal(-1, LocalNotifications.Schedule("Lost", "no channel", at, "nope"));
        Assert.Equal(new[] { "game_default_channel_id", "game_important_channel_id" }, LocalNotifications.Channels.Select(c => c.Id));
        var n = Assert.Single(LocalNotifications.Scheduled);
        Assert.Equal((id, "Come back", at, "game_important_channel_id"), (n.Id, n.Title, n.FireTime, n.ChannelId));
    }

    [Fact]
    public void Haptics_keep_only_the_latest_requests_so_a_long_session_does_not_grow()
    {
        using var host = new EngineHost(new HeadlessBackend());
        // Forty more requests than are kept, so those numbered 0 to 39 must drop out. The oldest
        // one left is number 40 and the newest is KeptRequests + 39, with the kind being the
        // number modulo 8.
        for (var i = 0; i < Haptics.KeptRequests + 40; i++) Haptics.Play(i % 8);
        Assert.Equal(Haptics.KeptRequests, Haptics.Requests.Count);
        Assert.Equal((Haptics.KeptRequests + 39) % 8, Haptics.Requests[^1].Kind);
        Assert.Equal(40 % 8, Haptics.Requests[0].Kind);
    }
}
