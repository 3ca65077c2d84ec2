using System.Text.Json;
using Engine.Core;
using Foundation;
using Main.Saving;

namespace Main.Meta.Skins
{
    using Main.Meta.Skins.Configuration;

    /// <summary>The player's skins: which are open and which is selected, stored as one record under "Skins".</summary>
    public static class SkinsManager
    {
        public const string PrefsKey = "Skins";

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
        });

        /// <summary>The slot opened and selected on a fresh install (the skins catalogue sets it when it exists).</summary>
        public static int UnlockFromStartIndex => 0;

        public static event Action<SkinData?>? SelectedSkinChange;

        public static SaveData Data
        {
            get
            {
                if (_data != null) return _data;
                var fresh = new SaveData { OpenedIndexes = new List<int> { UnlockFromStartIndex }, SelectedIndex = UnlockFromStartIndex };
                if (!SaveSystem.HasKey(PrefsKey)) SaveSystem.Save(PrefsKey, fresh);
                try { _data = SaveSystem.Load(PrefsKey, fresh) ?? fresh; }
                catch (JsonException e)
                {
                    Log.Warning($"skins: stored record '{PrefsKey}' is damaged ({e.Message}); starting from the start skin");
                    _data = fresh;
                    SaveSystem.Save(PrefsKey, fresh);
                }
                return _data;
            }
            set
            {
                _data = value;
                SaveSystem.Save(PrefsKey, value);
            }
        }

        public static int SelectedSkinIndex
        {
            get => Data.SelectedIndex;
            set
            {
                var d = Data;
                d.SelectedIndex = value;
                Data = d;
                SelectedSkinChange?.Invoke(GetSkin(value));
            }
        }

        /// <summary>The skin of a slot for the level's look; none while no skins catalogue exists.</summary>
        public static SkinData? GetSkin(int index) => null;

        /// <summary>The catalogue slot that lists the skin; fails "Skin not found: " + its name when none does.</summary>
        public static int GetSkinIndex(SkinData skin) =>
            TryGetSkinIndex(skin, out var index) ? index : throw new ArgumentException("Skin not found: " + skin.Name);

        /// <summary>The catalogue slot that lists the skin, when one does (none while no skins catalogue exists).</summary>
        public static bool TryGetSkinIndex(SkinData skin, out int index)
        {
            index = -1;
            return false;
        }

        public static int OpenedCount => Data.OpenedIndexes?.Count ?? 0;

        public static bool IsSkinOpen(int index) => Data.OpenedIndexes?.Contains(index) == true;

        public static void OpenSkin(int index)
        {
            if (IsSkinOpen(index)) return;
            var d = Data;
            (d.OpenedIndexes ??= new List<int>()).Add(index);
            Data = d;
        }
    }
}
