using Engine.UI;

namespace Misc.VariableViews.Float.DifferentTypes
{
    /// <summary>A fill that runs round the full circle.</summary>
    public class CircleFillView : ImageFillView
    {
        public override void Prepare() => MakeFilled(FillMethod.Radial360);
    }
}
