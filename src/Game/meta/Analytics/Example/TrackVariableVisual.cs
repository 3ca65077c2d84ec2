/*
 * Fills a text with the integer figures of the statistic whose key Variable holds. Start shows
 * what the registry already has, or logs that there is nothing, and DataChange keeps the text
 * current while the component is enabled.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Main.Meta.Analytics.Example
{
    /// <summary>A scene sample: shows one statistic's current value, maximum and sum of increases as it changes.</summary>
    public sealed class TrackVariableVisual : Behaviour
    {
        public const string Format = "current:{0} \nmax:{1} \nall sum:{2}";

        public TrackingVariable Variable = new();
        public Text? Text;

        protected override void Start()
        {
            if (VariableTracker.TryGetData(Variable.Key, out var data)) Show(data);
            else Log.Info("data not found!");
        }

        protected override void OnEnable() => VariableTracker.DataChange += OnDataChange;

        protected override void OnDisable() => VariableTracker.DataChange -= OnDataChange;

        private void OnDataChange(VariableData data)
        {
            // DataChange is raised for whichever statistic changed, so others are filtered out by
            // key.
            if (data.Key == Variable.Key) Show(data);
        }

        private void Show(VariableData data)
        {
            if (Text != null)
                Text.Content = string.Format(CultureInfo.InvariantCulture, Format, data.CurrentIntValue, data.MaxIntValue, data.AddIntValue);
        }
    }
}
