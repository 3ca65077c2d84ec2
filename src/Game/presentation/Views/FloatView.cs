using Engine.Core;

namespace Misc.VariableViews.Float
{
    /// <summary>A view of a fraction from 0 to 1.</summary>
    public abstract class FloatView : Misc.VariableViews.Base.ViewBase
    {
        public sealed class FloatViewEvents
        {
            public CallbackList<float> _onValueChanged = new();
        }

        public FloatViewEvents Events = new();

        /// <summary>Shows the value (clamped to 0..1) and tells the designer-bound list.</summary>
        public void SetValue(float value)
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            OnValueChanged(v);
            Events._onValueChanged.Invoke(v);
        }

        protected abstract void OnValueChanged(float value);
    }
}
