using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Main.UI.Quests
{
    /// <summary>A quest's bar: "current/target" and the fill while short of the target, "Collect!" and the marker once there.</summary>
    public sealed class QuestProgressBar : Behaviour
    {
        public Text? _progressText;
        public string _progressTextFormat = "{0}/{1}";
        public string _completedText = "Collect!";
        public SceneObject? _completed;
        public Image? _filling;

        public void UpdateView(int current, int target)
        {
            var done = current >= target;
            _completed?.SetActive(done);
            if (_progressText != null)
                _progressText.Content = done ? _completedText : string.Format(CultureInfo.InvariantCulture, _progressTextFormat, current, target);
            // Float division: integer division would leave the bar empty until the target is reached.
            if (_filling != null) _filling.FillAmount = target <= 0 ? 1f : Math.Clamp((float)current / target, 0f, 1f);
        }
    }
}
