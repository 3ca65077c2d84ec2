using System.Globalization;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Foundation;

/// <summary>
/// The publisher SDK wrapper: level start and end events with their parameters, frame-rate figures and the
/// finished-level milestones. On the desktop the SDK needs no consent step, so it initialises itself when
/// the wrapper wakes and the event queue never grows.
/// </summary>
public sealed class VerrantIntegration : Behaviour
{
    public const string LevelCountKey = "levelCount";
    public const string FpsNotOverWarning = "===[FPS measurment was not over properly! Force stop previos measurment.]===";

    private static VerrantIntegration? _instance;

    static VerrantIntegration() => GameStatics.Add(() => _instance = null);

    public static VerrantIntegration? instance => _instance;

    protected override void Awake()
    {
        _instance = this;
        if (!Analytics.IsInitialized) Analytics.Initialize();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public static void RaiseLevelStartEvent(string levelId, bool startMeasure, string skin, string type)
    {
        var e = new AnalyticsEvent("level_start", onDispatched: ev =>
        {
            if (ev.TryGet("level_id", out var p)) Analytics.SetUserProperty("level_id", p.TextValue ?? "");
        });
        e.Add("level_id", levelId ?? "");
        if (!string.IsNullOrEmpty(skin)) e.Add("skin", skin);
        if (!string.IsNullOrEmpty(type)) e.Add("type", type);
        Analytics.Event(e);
        if (FrameRateMeter.IsMeasuring)
        {
            FrameRateMeter.Stop();
            Log.Warning(FpsNotOverWarning);
        }
        if (startMeasure) FrameRateMeter.Start();
    }

    /// <summary>
    /// A level left without an end (restarted from the pause popup): its frame-rate measurement is dropped,
    /// so the next level start finds none running. No "level_end" is sent for it.
    /// </summary>
    public static void CancelLevelMeasure() => FrameRateMeter.Cancel();

    public static void RaiseLevelFinishedEvent(string levelId, LevelFinishedResult result, int time, string reason, string enemy, string type)
    {
        var e = new AnalyticsEvent("level_end");
        e.Add("level_id", levelId ?? "");
        e.Add("result", result.ToString());
        e.Add("time", time);
        if (!string.IsNullOrEmpty(reason)) e.Add("reason", reason);
        if (!string.IsNullOrEmpty(enemy)) e.Add("enemy", enemy);
        if (!string.IsNullOrEmpty(type)) e.Add("type", type);
        if (FrameRateMeter.IsMeasuring)
        {
            var figures = FrameRateMeter.Stop();
            e.Add("fps_avg", figures.Length > 0 ? figures[0] : 0);
            e.Add("fps_perc_1", figures.Length > 1 ? figures[1] : 0);
            e.Add("fps_perc_5", figures.Length > 2 ? figures[2] : 0);
        }
        Analytics.Event(e);
        var count = Settings.GetInt(LevelCountKey, 0);
        if (Main.Saving.StoredRange.Correct(LevelCountKey, count, 0, Main.Saving.StoredRange.MaxCount, out var corrected)) count = corrected;
        var milestone = count switch { 4 => "opt_lvl_5", 9 => "opt_lvl_10", 19 => "opt_lvl_20", _ => null };
        if (milestone != null) Analytics.Event(new AnalyticsEvent(milestone));
        Settings.SetInt(LevelCountKey, count + 1);
    }

    /// <summary>A level number as the events send it.</summary>
    public static string LevelId(int level) => level.ToString(CultureInfo.InvariantCulture);
}
