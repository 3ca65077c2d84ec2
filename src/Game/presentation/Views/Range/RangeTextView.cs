/*
 * Writes the pair as text each time SetValues runs, with invariant formatting and no clamping: 7
 * of 5 shows as "7/5" with the default separator.
 */
using System.Globalization;
using Engine.UI;

namespace Misc.VariableViews.Range
{
    /// <summary>"current/limit".</summary>
    public class RangeTextView : RangeView
    {
        public Text? _textComponent;
        public string _separator = "/";

        protected override void SetValuesInternal(int current, int limit)
        {
            if (_textComponent != null) _textComponent.Content = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", current, _separator, limit);
        }
    }
}
