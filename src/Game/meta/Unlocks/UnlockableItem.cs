/*
 * Holds two stored flags, unlocked and reward earned, under one key. Reads and changes pass
 * through Data, which loads the record on first use and writes each replacement back to the store.
 * TryUnlock checks the conditions and then calls ForceUnlock; TryEarnReward checks both flags and
 * then calls ForceEarnReward, which runs the callback. The Force methods skip those checks.
 */
using System.Text.Json;
using Engine.Core;
using Main.Meta.Unlocks.Conditions;
using Main.Saving;

namespace Main.Meta.Unlocks
{
    /// <summary>The stored lock and reward state of one unlockable thing, with its conditions.</summary>
    public sealed class UnlockableItem : IUnlockable
    {
        public sealed class SaveData
        {
            public bool IsUnlocked;
            public bool IsRewardEarned;
        }

        private readonly Action? _earnRewardCallback;
        /// <summary>
        /// Null until Data is first read or set; after that the store is not read again.
        /// </summary>
        private SaveData? _data;

        public UnlockableItem(string savingKey, IUnlockCondition[]? conditions, bool isUnlockFromStart, bool isEarnedFromStart, Action? earnRewardCallback)
        {
            SavingKey = savingKey;
            UnlockConditions = conditions;
            IsUnlockFromStart = isUnlockFromStart;
            IsEarnedFromStart = isEarnedFromStart;
            _earnRewardCallback = earnRewardCallback;
        }

        public string SavingKey { get; }

        public IUnlockCondition[]? UnlockConditions { get; }

        public bool IsUnlockFromStart { get; set; }

        public bool IsEarnedFromStart { get; set; }

        /// <summary>
        /// The record: read once from the store, or, on first use, built from the from-start flags and stored.
        /// A damaged record is logged and replaced by the from-start flags.
        /// </summary>
        public SaveData Data
        {
            get
            {
                if (_data != null) return _data;
                SaveData? loaded = null;
                if (SaveSystem.HasKey(SavingKey))
                {
                    try { loaded = SaveSystem.Load<SaveData?>(SavingKey, null); }
                    catch (JsonException e) { Log.Warning($"unlocks: stored record '{SavingKey}' is damaged ({e.Message}); using its start state"); }
                }
                // Null here means the key is absent, the load gave null or the JSON is damaged.
                // Saving at once fixes the start state, so later changes to the from-start flags
                // do not alter it.
                if (loaded == null)
                {
                    loaded = new SaveData { IsUnlocked = IsUnlockFromStart, IsRewardEarned = IsEarnedFromStart };
                    SaveSystem.Save(SavingKey, loaded);
                }
                return _data = loaded;
            }
            set
            {
                _data = value;
                SaveSystem.Save(SavingKey, value);
            }
        }

        public bool TryUnlock()
        {
            // Null entries are skipped, and a null or empty array counts as met, so such an item
            // unlocks on the first call.
            if (UnlockConditions != null)
                foreach (var c in UnlockConditions)
                    if (c != null && !c.IsMet()) return false;
            ForceUnlock();
            return true;
        }

        /// <summary>
        /// A new record goes through the setter because changing a field of the cached one would
        /// not save it; the earned flag is carried over.
        /// </summary>
        public void ForceUnlock() => Data = new SaveData { IsUnlocked = true, IsRewardEarned = Data.IsRewardEarned };

        public bool IsUnlocked() => Data.IsUnlocked;

        public bool TryEarnReward()
        {
            if (IsEarnedReward() || !IsUnlocked()) return false;
            ForceEarnReward();
            return true;
        }

        public void ForceEarnReward()
        {
            // The callback runs before the flag is stored, so if it throws, the reward stays
            // unearned and can be tried again.
            _earnRewardCallback?.Invoke();
            Data = new SaveData { IsUnlocked = Data.IsUnlocked, IsRewardEarned = true };
        }

        public bool IsEarnedReward() => Data.IsRewardEarned;
    }
}
