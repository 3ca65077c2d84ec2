/*
 * Builds a typed view over each assigned ladder in Awake, prints the current damage in Start and
 * prints again when a ladder reports a change. The views are listened to only while the component
 * is enabled, and are disposed with it. An upgrade call writes the view's index, which passes to
 * the ladder, whose event comes back through the view to a print method.
 */
using Engine.Core;
using Main.Meta.Shop;

namespace Main.Meta.Upgrades.Example
{
    /// <summary>A ladder step that raises damage, for the usage sample below.</summary>
    public sealed class UpgradeExample : Upgrade
    {
        public int Damage;
    }

    /// <summary>How other components read a ladder: typed views over a scene ladder and a shop item.</summary>
    public sealed class UsageUpgradeExample : Behaviour
    {
        public MonoUpgrades? MonoUpgrades;
        public ShopItem? ScriptableUpgrades;

        private UpgradeContainer<UpgradeExample>? _mono;
        private UpgradeContainer<UpgradeExample>? _scriptable;

        protected override void Awake()
        {
            // The views must exist before OnEnable, which subscribes only to those that are not
            // null.
            if (MonoUpgrades != null) _mono = MonoUpgrades.GetContainer<UpgradeExample>();
            if (ScriptableUpgrades != null) _scriptable = ScriptableUpgrades.GetContainer<UpgradeExample>();
        }

        protected override void Start()
        {
            PrintScriptable(_scriptable?.CurrentUpgrade);
            PrintMono(_mono?.CurrentUpgrade);
        }

        protected override void OnEnable()
        {
            if (_mono != null) _mono.Upgraded += PrintMono;
            if (_scriptable != null) _scriptable.Upgraded += PrintScriptable;
        }

        protected override void OnDisable()
        {
            if (_mono != null) _mono.Upgraded -= PrintMono;
            if (_scriptable != null) _scriptable.Upgraded -= PrintScriptable;
        }

        protected override void OnDestroy()
        {
            // Dispose detaches the view from its ladder, which would otherwise keep a reference to
            // it.
            _mono?.Dispose();
            _scriptable?.Dispose();
        }

        public void UpgradeMono()
        {
            // The ladder applies its own index rule: with three unlooped steps, index 2 becomes 3,
            // is clamped back to 2 and is still printed again.
            if (_mono != null) _mono.CurrentUpgradeIndex += 1;
        }

        public void UpgradeScriptable()
        {
            if (_scriptable != null) _scriptable.CurrentUpgradeIndex += 1;
        }

        public void BuyScriptableUpgrade() => ScriptableUpgrades?.TryBuy();

        private static void PrintScriptable(UpgradeExample? step) => Log.Info(string.Format("current scriptable Damage equal: {0}", step?.Damage ?? 0));

        private static void PrintMono(UpgradeExample? step) => Log.Info(string.Format("current mono Damage equal: {0}", step?.Damage ?? 0));
    }
}
