using Engine.Assets;

namespace Ostrel.Toolkit.Singleton
{
    /// <summary>A data asset reached by type at the resource path equal to its short name (no folder).</summary>
    public abstract class AssetSingleton<T> : DataAsset where T : AssetSingleton<T>
    {
        private static T? _instance;
        private static bool _initializeCalled;
        private static int _generation = -1;

        /// <summary>The asset of T, or null when there is none.</summary>
        public static T? Instance
        {
            get
            {
                Refresh();
                if (_instance == null) _instance = AssetDatabase.Load<T>(typeof(T).Name);
                return _instance;
            }
        }

        /// <summary>Runs once per class, when its first asset is loaded.</summary>
        protected virtual void Init()
        {
        }

        protected override void OnLoaded()
        {
            Refresh();
            if (_initializeCalled) return;
            _initializeCalled = true;
            Init();
        }

        private static void Refresh()
        {
            if (_generation == AssetSingletonState.Generation) return;
            _generation = AssetSingletonState.Generation;
            _instance = null;
            _initializeCalled = false;
        }
    }

    /// <summary>Resets every asset singleton class at once.</summary>
    internal static class AssetSingletonState
    {
        [field: Foundation.SurvivesReset("moves on with each reset, which drops every per-class instance")]
        public static int Generation { get; private set; }

        public static void ResetAll() => Generation++;
    }
}
