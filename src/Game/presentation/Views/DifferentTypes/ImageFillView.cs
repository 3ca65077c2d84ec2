using Engine.UI;

namespace Misc.VariableViews.Float.DifferentTypes
{
    /// <summary>A filled image whose fill amount is the value.</summary>
    public class ImageFillView : DirectionalFloatView
    {
        public Image? FillingImage;

        protected override void Awake() => Prepare();

        /// <summary>Makes the image a filled one (horizontal here; the circle kinds fill radially).</summary>
        public virtual void Prepare() => MakeFilled(FillMethod.Horizontal);

        protected void MakeFilled(FillMethod method)
        {
            if (FillingImage != null) FillingImage.SetFilled(method, FillingImage.FillAmount);
        }

        public override void Clear()
        {
            if (FillingImage != null) FillingImage.FillAmount = 0f;
            SetValue(0f);
        }

        protected override void InternalSetValue(float value)
        {
            if (FillingImage != null) FillingImage.FillAmount = value;
        }
    }
}
