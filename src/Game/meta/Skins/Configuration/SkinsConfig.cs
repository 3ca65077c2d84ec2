using Configuration;
using Main.Meta.Analytics;
using Main.Meta.Unlocks;
using Main.Meta.Unlocks.Conditions;
using Main.Visual;

namespace Main.Meta.Skins.Configuration
{
    /// <summary>
    /// The skin slots in order (a slot's position is its skin index everywhere), each with one skin per visual
    /// variant, and the slot opened and selected on a fresh install.
    /// </summary>
    public sealed class SkinsConfig : ObjectConfig<SkinsConfig>
    {
        public sealed class SkinDataByVisual
        {
            public VisualData? Visual;
            public SkinData? Skin;
        }

        /// <summary>One slot: its skin per variant. Its unlock settings are data only (unlocking goes through the shop's items).</summary>
        public sealed class SkinInfo : IUnlockable
        {
            public SkinDataByVisual[] SkinVariantsByVisual = Array.Empty<SkinDataByVisual>();
            public IUnlockCondition[]? UnlockConditions;
            public string SavingKey = "";
            public bool IsUnlockFromStart;
            public bool IsEarnedFromStart;

            IUnlockCondition[]? IUnlockable.UnlockConditions => UnlockConditions;
            bool IUnlockable.IsUnlockFromStart { get => IsUnlockFromStart; set => IsUnlockFromStart = value; }
            bool IUnlockable.IsEarnedFromStart { get => IsEarnedFromStart; set => IsEarnedFromStart = value; }
            bool IUnlockable.TryUnlock() => throw new NotImplementedException();
            void IUnlockable.ForceUnlock() => throw new NotImplementedException();
            bool IUnlockable.IsUnlocked() => throw new NotImplementedException();
            void IUnlockable.ForceEarnReward() => throw new NotImplementedException();
            bool IUnlockable.TryEarnReward() => throw new NotImplementedException();
            bool IUnlockable.IsEarnedReward() => throw new NotImplementedException();
            public UnlockableItem? UnlockableItem => null;
        }

        public int UnlockFromStartIndex;
        public SkinInfo[] UnlockedSkinsByGameProgress = Array.Empty<SkinInfo>();
        public TrackingVariable? LevelPassedVariable;

        public int Count => UnlockedSkinsByGameProgress.Length;

        /// <summary>0 past the last slot, the last slot below 0, otherwise the index itself.</summary>
        public int LoopIndex(int index)
        {
            if (index >= Count) return 0;
            if (index < 0) return Math.Max(0, Count - 1);
            return index;
        }

        /// <summary>The slot's skin for a variant; fails "Visual not found: " + the variant when the slot has none.</summary>
        public SkinData GetSkin(int index, VisualData? visual) =>
            TryGetSkin(index, visual, out var skin) ? skin : throw new ArgumentException("Visual not found: " + (visual?.Name ?? "none"));

        public bool TryGetSkin(int index, VisualData? visual, out SkinData skin)
        {
            skin = null!;
            if (Count == 0 || visual == null) return false;
            var slot = UnlockedSkinsByGameProgress[LoopIndex(index)];
            if (slot?.SkinVariantsByVisual == null) return false;
            foreach (var pair in slot.SkinVariantsByVisual)
                if (pair != null && ReferenceEquals(pair.Visual, visual) && pair.Skin != null)
                {
                    skin = pair.Skin;
                    return true;
                }
            return false;
        }

        public bool TryGetSkinIndex(SkinData skin, out int index)
        {
            for (index = 0; index < Count; index++)
            {
                var slot = UnlockedSkinsByGameProgress[index];
                if (slot?.SkinVariantsByVisual == null) continue;
                foreach (var pair in slot.SkinVariantsByVisual)
                    if (pair != null && ReferenceEquals(pair.Skin, skin)) return true;
            }
            index = -1;
            return false;
        }

        /// <summary>Every slot's skin for the variant, with the slot it stands for; slots without one are left out.</summary>
        public List<(int Slot, SkinData Skin)> GetAllSkins(VisualData? variant)
        {
            var list = new List<(int, SkinData)>(Count);
            for (var i = 0; i < Count; i++)
                if (TryGetSkin(i, variant, out var skin)) list.Add((i, skin));
            return list;
        }

        public List<(int Slot, SkinData Skin)> GetAllSkins() => GetAllSkins(VisualManager.SelectedVisual);
    }
}
