/*
 * Writes the bare number, culture-invariant and without Prefix or Postfix, and does nothing while
 * no text is assigned.
 */
using System.Globalization;
using Engine.UI;

namespace Main.UI.Counters
{
    /// <summary>The number as it is, at once.</summary>
    public class DirectCounterView : CounterViewBase
    {
        public Text? _target;

        public override void UpdateValue(int value)
        {
            if (_target != null) _target.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
