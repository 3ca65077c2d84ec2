using Engine.Core;
using Misc.VariableViews.Float;

namespace Misc.VariableViews.Float.DifferentTypes
{
    /// <summary>A fraction shown as the x scale of a bar in the world (its pivot sits at the bar's left end).</summary>
    public sealed class ScaleBarView : FloatView
    {
        public Transform? Pivot;

        protected override void InternalSetValue(float value)
        {
            if (Pivot == null) return;
            var s = Pivot.LocalScale;
            // A scale of exactly 0 would collapse the transform; an empty bar is a sliver.
            Pivot.LocalScale = s with { X = MathF.Max(value, 0.0001f) };
        }
    }
}
