using Engine.Services;
using Foundation;
using Main.Saving;

namespace Integrations.Vibration
{
    /// <summary>The game's door to haptics: a pulse plays only while the stored "Vibration.enabled" is 1.</summary>
    public static class VibrationManager
    {
        public const string PrefsKey = "Vibration.enabled";

        private static bool _isActive;

        static VibrationManager() => GameStatics.Add(() =>
        {
            _isActive = false;
            StateUpdated = null;
        });

        public static event Action<bool>? StateUpdated;

        public static bool IsActive => _isActive;

        public static bool VibrationEnabledPersistent
        {
            get => SaveSystem.Load(PrefsKey, 1) == 1;
            set => SaveSystem.Save(PrefsKey, value ? 1 : 0);
        }

        /// <summary>At start-up, after the first scene: writes the stored switch back (a missing key counts as on).</summary>
        public static void Init() => SetActive(SaveSystem.Load(PrefsKey, 1) == 1);

        public static void SetActive(bool state)
        {
            SaveSystem.Save(PrefsKey, state ? 1 : 0);
            _isActive = state;
            StateUpdated?.Invoke(state);
        }

        public static void Vibrate(HapticTypes kind)
        {
            if (SaveSystem.Load(PrefsKey, 1) != 1) return;
            Haptics.Play((int)kind);
        }

        public static void CancelAll() => Haptics.CancelAll();
    }
}
