/*
 * Holds the statistics switches; autosave counts as on only while variable tracking is on too.
 */
using Configuration;
using Engine.Assets;

namespace Main.Meta.Analytics
{
    /// <summary>Switches of the statistics registry.</summary>
    public sealed class AnalyticsConfig : ObjectConfig<AnalyticsConfig>
    {
        public bool EnableVariableTracking = true;
        [Serialized] private bool _isAutoSave = true;

        public bool IsAutoSave => EnableVariableTracking && _isAutoSave;
    }
}
