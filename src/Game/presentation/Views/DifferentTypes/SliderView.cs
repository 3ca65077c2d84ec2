using Engine.UI;

namespace Misc.VariableViews.Float.DifferentTypes
{
    /// <summary>A slider whose value is the view's value.</summary>
    public class SliderView : DirectionalFloatView
    {
        public Slider? _slider;

        protected override void InternalSetValue(float value) => _slider?.SetValueWithoutNotify(value);
    }
}
