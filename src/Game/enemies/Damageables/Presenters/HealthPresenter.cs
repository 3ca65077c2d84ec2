using Engine.Core;
using Misc.Damageables.Health;
using Misc.VariableViews.Float;

namespace Misc.Damageables.Presenters
{
    /// <summary>
    /// A bar over one object showing its health as a fraction; with <see cref="ShowOnDealDamage"/> it stays hidden
    /// until the health first changes.
    /// </summary>
    public class HealthPresenter : Behaviour
    {
        [Engine.Assets.Serialized] protected FloatView? _view;
        [Engine.Assets.Serialized] protected bool _showOnDealDamage;
        protected HealthComponent? _target;
        private readonly Action<int> _onChanged;
        private bool _changed;

        public HealthPresenter() => _onChanged = v =>
        {
            _changed = true;
            OnHealthValueChanged(v);
        };

        public FloatView? View
        {
            get => _view;
            set => _view = value;
        }

        public bool ShowOnDealDamage
        {
            get => _showOnDealDamage;
            set => _showOnDealDamage = value;
        }

        protected override void Awake()
        {
            _target = GetComponent<HealthComponent>();
            if (_target == null) return;
            OnHealthValueChanged(_target.Current);
            if (_showOnDealDamage) _view?.DisableInstantly();
        }

        // Objects built with it wake after it and may show the bar again: until the health first changes it
        // stays hidden.
        protected override void Start()
        {
            if (_showOnDealDamage && !_changed) _view?.DisableInstantly();
        }

        protected override void OnEnable()
        {
            if (_target != null) _target.HealthChanged += _onChanged;
        }

        protected override void OnDisable()
        {
            if (_target != null) _target.HealthChanged -= _onChanged;
        }

        protected virtual void OnHealthValueChanged(int currentHp)
        {
            if (_view == null || _target == null) return;
            _view.SetValue(_target.Max > 0 ? (float)currentHp / _target.Max : 0f);
            _view.Enable();
        }
    }

    /// <summary>A health bar that also runs designer callbacks as the health falls below thresholds, each once.</summary>
    public sealed class CustomHealthPresenter : HealthPresenter
    {
        public sealed class SpecificHpContainer
        {
            public float hp;
            public bool used;
            public readonly CallbackList sceneCallback = new();

            public SpecificHpContainer() { }

            public SpecificHpContainer(float hp) => this.hp = hp;
        }

        [Engine.Assets.Serialized] private SpecificHpContainer[] _values = Array.Empty<SpecificHpContainer>();

        public SpecificHpContainer[] Values
        {
            get => _values;
            set => _values = value ?? Array.Empty<SpecificHpContainer>();
        }

        /// <summary>
        /// Every threshold the health has fallen below runs once, highest first, so a hit that crosses several
        /// skips none of them.
        /// </summary>
        protected override void OnHealthValueChanged(int currentHp)
        {
            base.OnHealthValueChanged(currentHp);
            while (true)
            {
                SpecificHpContainer? next = null;
                foreach (var v in _values)
                    if (v != null && !v.used && v.hp > currentHp && (next == null || v.hp > next.hp)) next = v;
                if (next == null) return;
                next.used = true;
                next.sceneCallback.Invoke();
            }
        }
    }
}
