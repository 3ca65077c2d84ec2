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

        /// <summary>The last value shown, after normalising.</summary>
        public float Value { get; private set; }

        /// <summary>Shows the value (normalised to 0..1) and tells the designer-bound list.</summary>
        public virtual void SetValue(float value)
        {
            var v = NormalizeValue(value);
            Value = v;
            InternalSetValue(v);
            OnValueChanged(v);
        }

        public virtual void Clear() => SetValue(0f);

        /// <summary>Draws an already normalised value.</summary>
        protected abstract void InternalSetValue(float value);

        protected virtual void OnValueChanged(float value) => Events._onValueChanged.Invoke(value);

        /// <summary>Clamps to 0..1; a NaN (0 over 0) shows as empty.</summary>
        protected virtual float NormalizeValue(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

        /// <summary>Remembers a value drawn outside <see cref="SetValue(float)"/> (a tween's end).</summary>
        protected void SetShownValue(float value) => Value = value;
    }
}
