using Engine.Core;
using Engine.Rendering;
using Misc.Damageables;
using Misc.Damageables.Effects;
using Misc.Damageables.Interfaces;

namespace Presentation.Visual
{
    /// <summary>Flashes the renderers of a living damageable for a moment on every accepted hit that hurts.</summary>
    public sealed class HitFlash : DamageableEffector
    {
        public Color FlashColor = Color.White;
        public float Duration = 0.08f;

        /// <summary>The part that flashes (the model); the whole object when unset.</summary>
        public Transform? Model;

        private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
        private Color[] _colors = Array.Empty<Color>();
        private Material?[] _flashed = Array.Empty<Material?>();
        private Damageable? _damageable;
        // PERF: a flash is timed in Update, not by a routine (a routine allocated on every flash); between
        // flashes the update is paused, so a crowd waiting to be hit costs the frame nothing.
        private bool _flashing;
        private double _endTime;

        public bool IsFlashing => _flashing;

        protected override void Awake()
        {
            _damageable = GetComponent<Damageable>();
            _renderers = (Model ?? Transform).SceneObject.GetComponentsInChildren<MeshRenderer>(true);
            _colors = new Color[_renderers.Length];
            _flashed = new Material?[_renderers.Length];
            UpdatePaused = !_flashing;
        }

        public override void TakeDamage(int count, Team team, IEnumerable<IDamageParameter> damageParameters)
        {
            if (count <= 0 || _damageable == null || !_damageable.IsAlive || !IsActiveAndEnabled || _flashing) return;
            Flash();
        }

        private void Flash()
        {
            for (var i = 0; i < _renderers.Length; i++)
            {
                var m = _renderers[i].Material;
                _flashed[i] = m;
                _colors[i] = m.Color;
                m.Color = FlashColor;
            }
            _flashing = true;
            _endTime = Time.CurrentTimeDouble + Duration;
            UpdatePaused = false;
        }

        protected override void Update()
        {
            if (_flashing && Time.CurrentTimeDouble >= _endTime) Restore();
        }

        // A renderer whose material was swapped meanwhile (the death colour) keeps the new one untouched.
        private void Restore()
        {
            for (var i = 0; i < _renderers.Length; i++)
            {
                if (_flashed[i] != null && ReferenceEquals(_renderers[i].Material, _flashed[i])) _flashed[i]!.Color = _colors[i];
                _flashed[i] = null;
            }
            _flashing = false;
            UpdatePaused = true;
        }

        protected override void OnDisable()
        {
            if (_flashing) Restore();
        }
    }
}
