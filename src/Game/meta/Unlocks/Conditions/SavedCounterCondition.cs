using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Main.Player;

namespace Main.Meta.Unlocks.Conditions
{
    /// <summary>A stored counter (decimal text, like the wins-since-unlock counter) reaching a required count.</summary>
    public sealed class SavedCounterCondition : IUnlockCondition
    {
        [Serialized] private string _prefsKey = "";
        public int RequiredCount = 5;

        public SavedCounterCondition() { }

        public SavedCounterCondition(string prefsKey, int requiredCount)
        {
            _prefsKey = prefsKey;
            RequiredCount = requiredCount;
        }

        public string PrefsKey => _prefsKey;

        public double Counter
        {
            get => StoredNumber.Read(_prefsKey, 0);
            set => StoredNumber.Write(_prefsKey, value);
        }

        /// <summary>Met one short of the required count: the last step is the one being played when the check runs.</summary>
        public bool IsMet()
        {
            var counter = Counter;
            var met = counter > RequiredCount - 2;
            Log.Info($"{_prefsKey}: {counter.ToString(CultureInfo.InvariantCulture)} -> {met}");
            return met;
        }

        /// <summary>Counter over the required count; a required count of 0 or less is complete at once.</summary>
        public float Progress => RequiredCount <= 0 ? 1f : (float)(Counter / RequiredCount);

        public void Process() => Counter += 1;

        public void Clear() => Counter = 0;
    }
}
