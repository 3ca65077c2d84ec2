using System.Globalization;
using Engine.Core;

namespace Main.UI.Counters
{
    /// <summary>A view of a whole number, with an optional prefix and postfix.</summary>
    public abstract class CounterViewBase : Behaviour
    {
        public string Prefix = "";
        public string Postfix = "";

        public abstract void UpdateValue(int value);

        /// <summary>Shows the value at once (counters that animate skip the animation).</summary>
        public virtual void UpdateValueInstantly(int value) => UpdateValue(value);

        public string PrepareValue(int value) => Prefix + value.ToString(CultureInfo.InvariantCulture) + Postfix;
    }
}
