using Engine.Audio;
using Engine.Core;

namespace Main.SoundSystem.Core
{
    /// <summary>One playing sound: an object with an audio source, muted while sound is off.</summary>
    public sealed class SoundFx : Behaviour
    {
        public AudioSource? AudioSource;

        protected override void Awake()
        {
            AudioSource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
            AudioSource.PlayOnAwake = false;
            ApplyMute();
            SoundPlayer.UpdateSound += ApplyMute;
        }

        protected override void OnDestroy() => SoundPlayer.UpdateSound -= ApplyMute;

        private void ApplyMute()
        {
            if (AudioSource != null) AudioSource.Mute = !SoundPlayer.SoundEnabled;
        }

        public bool IsPlaying => AudioSource != null && AudioSource.IsPlaying;

        public AudioClip? Clip => AudioSource?.Clip;

        public void Play(AudioClip clip) => Play(clip, 1f);

        /// <summary>Plays once and removes itself a tenth of a second after the clip ends (game time).</summary>
        public void Play(AudioClip clip, float volume)
        {
            Begin(clip, volume, false);
            SceneObject.Destroy(SceneObject, clip.Length + 0.1f);
        }

        public void PlayLoop(AudioClip clip, float volume) => Begin(clip, volume, true);

        private void Begin(AudioClip clip, float volume, bool loop)
        {
            var src = AudioSource!;
            src.Clip = clip;
            src.Loop = loop;
            src.Volume = volume;
            src.Play();
        }

        public void StopLoop() => AudioSource?.Stop();

        public void KillSoundFx() => SceneObject.Destroy(SceneObject);
    }
}
