using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Main.UI.Quests
{
    /// <summary>A section's header: the time left until its quests renew, as whole hours and minutes.</summary>
    public sealed class QuestsSectionHeader : Behaviour
    {
        public Text? _time;
        public string _sectionHeaderTextFormat = "{0}:{1}";

        public void UpdateView(TimeSpan remaining)
        {
            if (_time == null) return;
            if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
            _time.Content = string.Format(CultureInfo.InvariantCulture, _sectionHeaderTextFormat, (long)Math.Floor(remaining.TotalHours), remaining.Minutes);
        }
    }
}
