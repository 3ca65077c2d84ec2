using Engine.Core;

namespace Misc.Damageables.Health
{
    /// <summary>Integer health kept between 0 and its maximum by every <see cref="Set"/>.</summary>
    public sealed class HealthComponent : Behaviour
    {
        /// <summary>Authored maximum.</summary>
        public int Max;

        public int Current;

        // The name it was registered under, so a rename while enabled still unregisters the right key.
        private string? _registeredKey;

        /// <summary>The new maximum.</summary>
        public event Action<int>? MaxHealthChanged;

        /// <summary>The new current health; raised on every <see cref="Set"/>, also when nothing changed.</summary>
        public event Action<int>? HealthChanged;

        public void Set(int value)
        {
            Current = Math.Clamp(value, 0, Math.Max(Max, 0));
            HealthChanged?.Invoke(Current);
        }

        /// <summary>Sets the maximum; the current health is clamped by the next <see cref="Set"/>.</summary>
        public void SetMax(int value)
        {
            Max = value;
            MaxHealthChanged?.Invoke(value);
        }

        public void ResetCurrent() => Set(Max);

        /// <summary>A new maximum and full health.</summary>
        public void Init(int max)
        {
            SetMax(max);
            Set(Max);
        }

        protected override void OnEnable()
        {
            _registeredKey = Name;
            HealthLocator.Register(this, _registeredKey);
        }

        protected override void OnDisable()
        {
            if (_registeredKey == null) return;
            HealthLocator.Unregister(_registeredKey, this);
            _registeredKey = null;
        }
    }
}
