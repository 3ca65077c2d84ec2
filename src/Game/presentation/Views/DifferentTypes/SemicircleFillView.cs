using Engine.UI;

namespace Misc.VariableViews.Float.DifferentTypes
{
    /// <summary>A fill that runs round half a circle.</summary>
    public class SemicircleFillView : CircleFillView
    {
        public override void Prepare() => MakeFilled(FillMethod.Radial180);
    }
}
