/*
 * Keeps one music source's mute in step with SoundPlayer.MusicEnabled, from Awake until OnDestroy,
 * by listening to SoundPlayer.UpdateMusic.
 */
using Engine.Audio;
using Engine.Core;
using Foundation;

namespace Main.SoundSystem.Background
{
    using Main.SoundSystem.Core;

    /// <summary>The music source: it plays as authored and is muted while music is off.</summary>
    public sealed class BackgroundMusic : Behaviour
    {
        private static BackgroundMusic? _instance;

        static BackgroundMusic() => GameStatics.Add(() => _instance = null);

        public static BackgroundMusic? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

        public AudioSource? Source;

        protected override void Awake()
        {
            _instance = this;
            // A source assigned beforehand wins over the one on this object.
            Source ??= GetComponent<AudioSource>();
            // Applied at once, as the subscription below only covers later updates.
            ApplyMute();
            SoundPlayer.UpdateMusic += ApplyMute;
        }

        protected override void OnDestroy()
        {
            SoundPlayer.UpdateMusic -= ApplyMute;
            // If a newer instance has already woken, the old one's destruction must not clear it.
            if (ReferenceEquals(_instance, this)) _instance = null;
        }

        public void ApplyMute()
        {
            if (Source != null) Source.Mute = !SoundPlayer.MusicEnabled;
        }
    }
}
