using Engine.Services;

namespace Desktop;

/// <summary>Analytics for a run that saves nothing: events are still sent (and logged), no file is written.</summary>
internal sealed class DiscardingAnalyticsSink : IAnalyticsSink
{
    public void WriteEvent(AnalyticsEvent e) { }
    public void WriteUserProperty(string name, string value, DateTime at) { }
}
