using System.Globalization;
using Engine.UI;
using Toolkit.Extensions.CoreTypes;

namespace Misc.VariableViews.Float.DifferentTypes
{
    /// <summary>The value as a whole percentage, rounded up ("1%" for the least progress, "100%" only when complete).</summary>
    public class PercentageView : FloatView
    {
        public Text? _textComponent;
        public string _postfix = "%";
        private int _shown = -1;
        private string _shownPostfix = "";

        /// <summary>
        /// Rounded up from the float's own decimal digits: 0.3f is 0.300000012 in binary, and rounding that up
        /// would show 31%. A float's decimal form keeps 7 significant digits, which reads 0.3 as 0.3.
        /// </summary>
        public static int Percent(float value)
        {
            if (value.Approximately(0f) || !float.IsFinite(value)) return 0;
            return (int)Math.Ceiling((decimal)value * 100m);
        }

        protected override void InternalSetValue(float value)
        {
            if (_textComponent == null) return;
            var p = Percent(value);
            if (p == _shown && _postfix == _shownPostfix) return;
            _shown = p;
            _shownPostfix = _postfix;
            _textComponent.Content = string.Format(CultureInfo.InvariantCulture, "{0}{1}", p, _postfix);
        }
    }
}
