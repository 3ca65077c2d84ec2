using Engine.Core;
using Main.Meta.Economic.Currencies;
using Main.Meta.Economic.Rewards;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Main.Game
{
    /// <summary>Builds the win reward: the observed currency, counted as the level's total enemy count.</summary>
    public sealed class InGameEarnedCurrency : Behaviour
    {
        public Currency? ObservedCurrency;
        private int _count;
        private readonly EventDisposal _eventDisposal = new();

        /// <summary>The observed currency's change since the last restart (read by nothing in the reward).</summary>
        public int Count => _count;

        protected override void OnEnable()
        {
            if (ObservedCurrency != null) ObservedCurrency.CountChanged += OnCountChanged;
            EventManager.Add(MainEnumEvent.Restart, ResetEarned).AddTo(_eventDisposal);
        }

        protected override void OnDisable()
        {
            if (ObservedCurrency != null) ObservedCurrency.CountChanged -= OnCountChanged;
            _eventDisposal.Dispose();
        }

        private void OnCountChanged(int different) => _count += different;

        public void ResetEarned() => _count = 0;

        public CurrencyReward GenerateReward() => new(ObservedCurrency, EnemiesWatcher.FullCount);
    }
}
