/*
 * Forwards static sound calls to the one registered SoundSystem, which registers itself in its
 * Init after indexing the library. Each play or stop call goes through Ready, which checks the key
 * and the system; the sound switch is checked later, inside SoundSystem. Setting SoundEnabled only
 * writes the setting: live SoundFx objects re-read it when InvokeEvents raises UpdateSound,
 * whereas setting MusicEnabled also applies the mute to the background music at once.
 */
using Engine.Core;
using Engine.Storage;
using Foundation;
using Main.SoundSystem.Configuration;

namespace Main.SoundSystem.Core
{
    /// <summary>
    /// Plays sounds by key from anywhere. Requests while no sound system is registered (or it is gone), or
    /// while sound is off, are dropped. The two switches live in the settings store directly.
    /// </summary>
    public static class SoundPlayer
    {
        private static SoundSystem? _soundSystem;

        static SoundPlayer() => GameStatics.Add(() =>
        {
            _soundSystem = null;
            UpdateSound = null;
            UpdateMusic = null;
        });

        public static event Action? UpdateSound;
        public static event Action? UpdateMusic;

        /// <summary>
        /// The field keeps its reference when the system is destroyed, so this check turns a stale
        /// one into null.
        /// </summary>
        public static SoundSystem? System => _soundSystem != null && !_soundSystem.IsDestroyed ? _soundSystem : null;

        public static bool SoundEnabled
        {
            // An unset switch counts as on; a stored value other than 1 reads as off.
            get => Settings.GetInt(SaveKeys.SoundEnabled, 1) == 1;
            set => Settings.SetInt(SaveKeys.SoundEnabled, value ? 1 : 0);
        }

        public static bool MusicEnabled
        {
            get => Settings.GetInt(SaveKeys.MusicEnabled, 1) == 1;
            set
            {
                Settings.SetInt(SaveKeys.MusicEnabled, value ? 1 : 0);
                var music = Background.BackgroundMusic.Instance ?? SceneObject.FindFirst<Background.BackgroundMusic>();
                music?.ApplyMute();
            }
        }

        public static void InvokeEvents()
        {
            UpdateMusic?.Invoke();
            UpdateSound?.Invoke();
        }

        public static void Initialize() => _soundSystem = SceneObject.FindFirst<SoundSystem>();

        public static void Initialize(SoundSystem system) => _soundSystem = system;

        private static bool Ready(string soundName, out SoundSystem system)
        {
            // The system can still be null here despite the "!", so callers may use it only when
            // the result is true.
            system = System!;
            return !string.IsNullOrWhiteSpace(soundName) && system != null;
        }

        public static void PlaySoundFx(string soundName)
        {
            if (Ready(soundName, out var s)) s.PlaySoundFx(soundName);
        }

        public static void PlayLoopFX(string soundName)
        {
            if (Ready(soundName, out var s)) s.PlayLoopFx(soundName);
        }

        public static void StopLoopFX(string soundName)
        {
            if (Ready(soundName, out var s)) s.StopLoopFx(soundName);
        }

        public static void PlayCoroSoundFX(string name, Action? onComplete)
        {
            // The completion runs even when nothing can play, so a caller waiting on it is not
            // left hanging; SoundSystem does the same for a missing clip or sound switched off.
            if (Ready(name, out var s)) s.PlayCoroSoundFx(name, onComplete);
            else onComplete?.Invoke();
        }

        public static void PlayNotRepeatSoundFx(string soundName)
        {
            if (Ready(soundName, out var s)) s.PlayNotRepeatSoundFx(soundName);
        }

        public static void PlayNotPlaying(string soundName)
        {
            if (Ready(soundName, out var s)) s.PlayNotPlaying(soundName);
        }

        public static SoundContainer? GetContainer(string name) => Ready(name, out var s) ? s.GetContainer(name) : null;
    }
}
