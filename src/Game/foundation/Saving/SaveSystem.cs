using Configuration;

namespace Main.Saving
{
    /// <summary>A storage backend of the save system.</summary>
    public interface ISavingType
    {
        void Save<T>(string key, T value);
        T Load<T>(string key, T defaultValue);
        bool HasKey(string key);
        void DeleteKey(string key);
        void DeleteAll();
        string LoadRaw(string key);
        void SaveRaw(string key, string value);
        IEnumerable<string> GetAllKeys();
    }

    /// <summary>Names the backend every stored value goes through.</summary>
    public sealed class SaveConfig : ObjectConfig<SaveConfig>
    {
        public ISavingType? SavingBackend = new PreferencesSavingType();
    }

    /// <summary>The one door to stored state: every call goes to the backend of the save configuration.</summary>
    public static class SaveSystem
    {
        public static SaveConfig SaveConfig => ObjectConfig<SaveConfig>.Instance;

        private static ISavingType Backend =>
            (SaveConfig ?? throw new InvalidOperationException("the asset at Configs/SaveConfig is not a SaveConfig")).SavingBackend
            ?? throw new InvalidOperationException("SaveConfig has no SavingBackend: choose one in Configs/SaveConfig");

        public static void Save<T>(string key, T value) => Backend.Save(key, value);
        public static T Load<T>(string key, T defaultValue) => Backend.Load(key, defaultValue);
        public static bool HasKey(string key) => Backend.HasKey(key);
        public static void DeleteKey(string key) => Backend.DeleteKey(key);
        public static void DeleteAll() => Backend.DeleteAll();
        public static IEnumerable<string> GetAllKeys() => Backend.GetAllKeys();
        public static string LoadRaw(string key) => Backend.LoadRaw(key);
        public static void SaveRaw(string key, string value) => Backend.SaveRaw(key, value);

        /// <summary>
        /// A stored index or count, read within min..max: a value outside (a damaged store) is corrected,
        /// logged and stored back corrected, so the rest of the game never sees it.
        /// </summary>
        public static int LoadCount(string key, int defaultValue, int min = 0, int max = StoredRange.MaxCount)
        {
            var value = Load(key, defaultValue);
            if (!StoredRange.Correct(key, value, min, max, out var corrected)) return value;
            Save(key, corrected);
            return corrected;
        }
    }
}
