using System.Numerics;
using Engine.Core;

namespace Main.UI
{
    /// <summary>A bar whose x scale shows points against a maximum; bar and background hide when empty.</summary>
    public sealed class Progressbar : Behaviour
    {
        public SceneObject? bar;
        public SceneObject? barBg;
        private Vector3? _initBarScale;
        public float maxPoints;
        public float curPoints = -1f;

        /// <summary>The bar's local scale when the widget started.</summary>
        public Vector3 initBarScale => _initBarScale ??= bar?.Transform.LocalScale ?? Vector3.One;

        protected override void Start() => _ = initBarScale;

        /// <summary>A new maximum (nothing when it is the stored one) and its current points (-1 for full).</summary>
        public void SetupProgressbar(float maxPoints, float curPoints)
        {
            if (maxPoints == this.maxPoints) return;
            this.maxPoints = maxPoints;
            UpdateProgressbar(curPoints == -1f ? maxPoints : curPoints);
        }

        public void UpdateProgressbar(float points)
        {
            barBg?.SetActive(points > 0f);
            if (maxPoints == 0f) return;
            var init = initBarScale;
            curPoints = points;
            bar?.SetActive(points != 0f && points != -1f);
            var r = points * 100f / maxPoints / 100f;
            var x = init.X * (r == 0f ? 0.1f : r);
            if (x > 0f && bar != null) bar.Transform.LocalScale = bar.Transform.LocalScale with { X = x };
        }
    }
}
