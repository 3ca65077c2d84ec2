using System.Numerics;
using Engine.Core;

namespace Presentation.Visual
{
    /// <summary>
    /// Jolts a model's scale for a moment each time it is triggered (an enemy's strike), decaying back to its
    /// own scale. PERF: driven by its own update instead of a tween per strike, so a crowd striking all the
    /// time allocates nothing; between strikes the update is paused.
    /// </summary>
    public sealed class StrikeJolt : Behaviour
    {
        public Transform? Target;
        public Vector3 Punch = new(0.25f, -0.15f, 0.25f);
        public float Duration = 0.25f;
        public int Swings = 2;

        private Vector3 _rest;
        private float _left;

        public bool IsJolting => _left > 0f;

        protected override void Awake()
        {
            _rest = (Target ?? Transform).LocalScale;
            UpdatePaused = _left <= 0f;
        }

        public void Trigger()
        {
            if (Duration <= 0f) return;
            _left = Duration;
            UpdatePaused = false;
        }

        protected override void Update()
        {
            if (_left <= 0f) { UpdatePaused = true; return; }
            var t = Target ?? Transform;
            _left -= Time.DeltaTime;
            if (_left <= 0f)
            {
                _left = 0f;
                t.LocalScale = _rest;
                UpdatePaused = true;
                return;
            }
            var k = _left / Duration;
            t.LocalScale = _rest + Punch * (MathF.Sin((1f - k) * MathF.PI * Swings) * k);
        }

        protected override void OnDisable()
        {
            if (_left <= 0f) return;
            _left = 0f;
            (Target ?? Transform).LocalScale = _rest;
        }
    }
}
