using System.Globalization;
using Engine.UI;

namespace Misc.VariableViews.Float.DifferentTypes
{
    /// <summary>The value as a number, written the same in every language ("0.5").</summary>
    public class FloatTextView : FloatView
    {
        public Text? _textComponent;

        protected override void InternalSetValue(float value)
        {
            if (_textComponent != null) _textComponent.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
