/*
 * Keeps a display in step with a HealthComponent for as long as its presenter is enabled. Enabling
 * picks a source and calls Subscribe, which pushes the present values and then lets the source's
 * events drive the two abstract handlers; disabling calls Unsubscribe. The base class takes the
 * component on its own object, while the obstacle kind looks one up in HealthLocator by key and
 * forwards to a HealthView. The UI kind first obtains that view from HealthViewRoot and gives it
 * back when destroyed.
 */
using Engine.Core;

namespace Misc.Damageables.Health
{
    public interface IPresenter<T>
    {
        void Subscribe(T source);
        void Unsubscribe(T source);
    }

    /// <summary>Listens to a health component while enabled (its own object's unless a kind says otherwise).</summary>
    public abstract class HealthPresenter : Behaviour, IPresenter<HealthComponent>
    {
        protected HealthComponent? _source;
        private readonly Action<int> _onHealth;
        private readonly Action<int> _onMax;

        protected HealthPresenter()
        {
            // One delegate per event for the presenter's whole life: the -= in Unsubscribe must
            // get the same delegate that Subscribe added, and a lambda written anew there would
            // not match.
            _onHealth = v => OnHealthChanged(v);
            _onMax = v => OnMaxHealthChanged(v);
        }

        public HealthComponent? Source => _source;

        public virtual void Subscribe(HealthComponent source)
        {
            if (source == null) return;
            // Leaving the former source first keeps at most one subscribed, so subscribing twice
            // to the same component does not double the calls.
            if (_source != null) Unsubscribe(_source);
            _source = source;
            // The events fire only on later sets, so the present values are handed over here.
            OnHealthChanged(source.Current);
            OnMaxHealthChanged(source.Max);
            source.HealthChanged += _onHealth;
            source.MaxHealthChanged += _onMax;
        }

        /// <summary>Stops listening to the source it listens to (whatever is passed).</summary>
        public virtual void Unsubscribe(HealthComponent? source)
        {
            // Without a source there is nothing to detach, so a repeated call does nothing.
            if (_source == null) return;
            _source.HealthChanged -= _onHealth;
            _source.MaxHealthChanged -= _onMax;
            _source = null;
        }

        protected override void OnEnable()
        {
            if (GetComponent<HealthComponent>() is { } own) Subscribe(own);
        }

        protected override void OnDisable()
        {
            try
            {
                Unsubscribe(_source);
            }
            catch (Exception e)
            {
                Log.Warning($"{Name}: unsubscribing a health presenter failed: {e.Message}");
            }
        }

        protected abstract void OnHealthChanged(int current);

        protected abstract void OnMaxHealthChanged(int max);
    }

    /// <summary>Shows the health of the object named by its key on a health view.</summary>
    public class ObstacleHealthPresenter : HealthPresenter
    {
        [Engine.Assets.Serialized] protected string _key = "";
        [Engine.Assets.Serialized] protected HealthView? _view;

        public string Key
        {
            get => _key;
            set => _key = value ?? "";
        }

        public HealthView? View
        {
            get => _view;
            set => _view = value;
        }

        protected override void OnEnable()
        {
            // Replaces the base lookup, so a health component on this object is ignored. The key
            // is read only here: if nothing is registered under it yet, the presenter stays
            // without a source until it is next enabled.
            if (HealthLocator.TryGet(_key, out var health) && health != null) Subscribe(health);
        }

        protected override void OnHealthChanged(int current) => _view?.OnHealthChanged(current);

        protected override void OnMaxHealthChanged(int max) => _view?.OnMaxHealthChanged(max);
    }

    /// <summary>An obstacle presenter whose view is made under the screen's health view root.</summary>
    public sealed class ObstacleHealthPresenterUI : ObstacleHealthPresenter
    {
        [Engine.Assets.Serialized] private Template? _viewTemplate;

        public Template? ViewTemplate
        {
            get => _viewTemplate;
            set => _viewTemplate = value;
        }

        protected override void OnEnable()
        {
            // The view must be set before the base call, which subscribes and pushes the first
            // values straight into it.
            if (HealthViewRoot.Instance is { } root && _viewTemplate != null) _view = root.Bind(this, _viewTemplate);
            base.OnEnable();
        }

        protected override void OnDestroy()
        {
            try
            {
                // Done on destroy rather than on disable, so a presenter enabled again finds its
                // earlier view through Bind.
                HealthViewRoot.Instance?.Unbind(this);
            }
            catch (Exception e)
            {
                Log.Warning($"{Name}: unbinding a health view failed: {e.Message}");
            }
        }

        /// <summary>Shows this presenter's view and hides the others (designer wiring, a tap on the obstacle).</summary>
        public void Prioritize() => HealthViewRoot.Instance?.HideAllExtends(this);
    }
}
