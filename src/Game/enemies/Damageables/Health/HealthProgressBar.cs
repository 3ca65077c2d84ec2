/*
 * Feeds a health component's values to the Progressbar on its own object. Awake finds the bar,
 * Start draws the health as it stands, and between OnEnable and OnDisable each HealthChanged
 * redraws it.
 */
using Engine.Core;
using Main.UI;
using Misc.Damageables.Health;

namespace Arcwright.Enemies
{
    /// <summary>Draws a health on a scale bar (the fortress's bar).</summary>
    public sealed class HealthProgressBar : Behaviour
    {
        [Engine.Assets.Serialized] private HealthComponent? _health;
        private Progressbar? _progressbar;
        private readonly Action<int> _draw;

        public HealthProgressBar() => _draw = v => Draw(v);

        public HealthComponent? Health
        {
            get => _health;
            set => _health = value;
        }

        protected override void Awake() => _progressbar = GetComponent<Progressbar>();

        protected override void Start()
        {
            if (_health != null) Draw(_health.Current);
        }

        protected override void OnEnable()
        {
            if (_health != null) _health.HealthChanged += _draw;
        }

        protected override void OnDisable()
        {
            if (_health != null) _health.HealthChanged -= _draw;
        }

        private void Draw(int value)
        {
            if (_progressbar == null || _health == null) return;
            // The maximum is passed again on every draw because MaxHealthChanged is not listened
            // to; a SetMax alone shows only at the next health change.
            _progressbar.SetupProgressbar(_health.Max, _health.Current);
            _progressbar.UpdateProgressbar(value);
        }
    }
}
