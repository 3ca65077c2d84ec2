namespace Misc.VariableViews.Float
{
    /// <summary>A float view that can run the other way (full at 0, empty at 1).</summary>
    public abstract class DirectionalFloatView : FloatView
    {
        public bool _invertDirection;

        protected override float NormalizeValue(float value) => base.NormalizeValue(_invertDirection ? 1f - value : value);

        public void ChangeDirection() => _invertDirection = !_invertDirection;
    }
}
