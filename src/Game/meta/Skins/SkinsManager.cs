using Configuration;
using Engine.Core;
using Foundation;
using Main.Saving;
using Main.Visual;

namespace Main.Meta.Skins
{
    using Main.Meta.Skins.Configuration;

    /// <summary>
    /// The player's skins: which slots are open, which is selected, and the progress toward the next one,
    /// stored as one record under "Skins". The selected skin's look follows the current visual variant.
    /// </summary>
    public static class SkinsManager
    {
        public const string PrefsKey = SaveKeys.Skins;

        public sealed class SaveData
        {
            public List<int>? OpenedIndexes;
            public float NextItemProgress;
            public int SelectedIndex;
        }

        private static SaveData? _data;

        static SkinsManager() => GameStatics.Add(() =>
        {
            _data = null;
            SelectedSkinChange = null;
            SkinOpened = null;
        });

        public static SkinsConfig? Config => ObjectConfig.GetConfig<SkinsConfig>();

        private static int SlotCount => Config?.Count ?? 0;

        /// <summary>The slot opened and selected on a fresh install.</summary>
        public static int UnlockFromStartIndex => Config?.UnlockFromStartIndex ?? 0;

        /// <summary>Raised with the newly selected skin, in the look of the current variant.</summary>
        public static event Action<SkinData?>? SelectedSkinChange;

        /// <summary>Raised with the slot just opened, after it is stored.</summary>
        public static event Action<int>? SkinOpened;

        /// <summary>
        /// The record, stored fresh on first read of a fresh install. A record without its list of open slots
        /// reads with the start slot open.
        /// </summary>
        public static SaveData Data
        {
            get
            {
                if (_data != null) return _data;
                var fresh = Fresh();
                if (!SaveSystem.HasKey(PrefsKey)) SaveSystem.Save(PrefsKey, fresh);
                var data = SaveSystem.Load(PrefsKey, fresh) ?? fresh;
                if (data.OpenedIndexes == null || data.OpenedIndexes.Count == 0)
                {
                    Log.Warning($"skins: stored record '{PrefsKey}' has no open skins; the start skin is open");
                    data.OpenedIndexes = new List<int> { UnlockFromStartIndex };
                }
                _data = data;
                return _data;
            }
            set
            {
                _data = value;
                SaveSystem.Save(PrefsKey, value);
            }
        }

        private static SaveData Fresh() => new() { OpenedIndexes = new List<int> { UnlockFromStartIndex }, SelectedIndex = UnlockFromStartIndex };

        /// <summary>
        /// The selected slot. Setting it looks the skin up first (which fails for a slot without a skin for the
        /// current variant), then stores the record and announces the skin.
        /// </summary>
        public static int SelectedSkinIndex
        {
            get => Data.SelectedIndex;
            set
            {
                var skin = GetSkin(value);
                var d = Data;
                d.SelectedIndex = value;
                Data = d;
                SelectedSkinChange?.Invoke(skin);
            }
        }

        /// <summary>The selected skin for the current variant; none without a catalogue.</summary>
        public static SkinData? SelectedSkin => GetSkin(Data.SelectedIndex);

        /// <summary>The slot's skin for the current variant; none without a catalogue.</summary>
        public static SkinData? GetSkin(int index) => Config?.GetSkin(index, VisualManager.SelectedVisual);

        /// <summary>The slot that lists the skin; fails "Skin not found: " + its name when none does.</summary>
        public static int GetSkinIndex(SkinData skin) =>
            TryGetSkinIndex(skin, out var index) ? index : throw new ArgumentException("Skin not found: " + skin.Name);

        public static bool TryGetSkinIndex(SkinData skin, out int index)
        {
            index = -1;
            return Config?.TryGetSkinIndex(skin, out index) == true;
        }

        public static int OpenedCount => Data.OpenedIndexes?.Count ?? 0;

        public static bool IsSkinOpen(int index) => Data.OpenedIndexes?.Contains(index) == true;

        public static bool IsAllSkinOpened(int skinCount) => OpenedCount >= skinCount;

        public static float NextSkinProgress
        {
            get => Data.NextItemProgress;
            set
            {
                var d = Data;
                d.NextItemProgress = value;
                Data = d;
            }
        }

        /// <summary>Opens a slot (appended at the end); an open slot writes nothing. Selection stays as it was.</summary>
        public static void OpenSkin(int index)
        {
            if (IsSkinOpen(index)) return;
            var d = Data;
            (d.OpenedIndexes ??= new List<int>()).Add(index);
            Data = d;
            SkinOpened?.Invoke(index);
        }

        public static int GetNextAvailable(int index) => LoopIndex(index) is var i && IsSkinOpen(i) ? i : FindAvailable(i, 1);

        public static int GetPreviousAvailable(int index) => LoopIndex(index) is var i && IsSkinOpen(i) ? i : FindAvailable(i, -1);

        /// <summary>
        /// The next open slot from <paramref name="index"/> in steps of <paramref name="step"/>, wrapping. It
        /// looks at each slot once: with none open it gives the selected slot instead of searching for ever.
        /// </summary>
        public static int FindAvailable(int index, int step)
        {
            var slots = SlotCount;
            for (var tries = 0; tries < slots; tries++)
            {
                index = LoopIndex(index + step);
                if (IsSkinOpen(index)) return index;
            }
            return Data.SelectedIndex;
        }

        private static int LoopIndex(int index) => Config?.LoopIndex(index) ?? 0;
    }
}
