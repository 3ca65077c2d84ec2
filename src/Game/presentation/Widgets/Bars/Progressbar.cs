using System.Numerics;
using Engine.Core;

namespace Main.UI
{
    /// <summary>A bar drawn by scaling its fill along x against the scale it started with (the enemies' health bars).</summary>
    public class Progressbar : Behaviour
    {
        public SceneObject? bar;
        public SceneObject? barBg;
        public Vector3 initBarScale;
        public float maxPoints;
        public float curPoints = -1f;
        private bool _started;

        protected override void Start() => RecordScale();

        private void RecordScale()
        {
            if (_started || bar == null) return;
            _started = true;
            initBarScale = bar.Transform.LocalScale;
        }

        /// <summary>
        /// Sets the maximum and the current points (-1: full). The same maximum again still draws the points
        /// given, so a bar handed to a new owner with the same maximum does not keep the old fill.
        /// </summary>
        public void SetupProgressbar(float maxPoints, float curPoints)
        {
            RecordScale();
            this.maxPoints = maxPoints;
            UpdateProgressbar(curPoints < 0f ? maxPoints : curPoints);
        }

        public void UpdateProgressbar(float points)
        {
            RecordScale();
            barBg?.SetActive(points > 0f);
            if (maxPoints == 0f) return;
            curPoints = points;
            bar?.SetActive(points != 0f && points != -1f);
            var ratio = points * 100f / maxPoints / 100f;
            var x = initBarScale.X * (ratio == 0f ? 0.1f : ratio);
            if (x > 0f && bar != null)
            {
                var s = bar.Transform.LocalScale;
                bar.Transform.LocalScale = new Vector3(x, s.Y, s.Z);
            }
        }
    }
}
