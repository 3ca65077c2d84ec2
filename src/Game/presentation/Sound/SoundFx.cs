using Engine.Audio;
using Engine.Core;

namespace Main.SoundSystem.Core
{
    /// <summary>
    /// One playing sound: an object with an audio source, muted while sound is off. A one-shot made by the
    /// sound system goes back to that system's pool a tenth of a second after its clip (game time) and plays
    /// again from there; one made by anything else removes itself then.
    /// </summary>
    public sealed class SoundFx : Behaviour
    {
        public AudioSource? AudioSource;

        /// <summary>The sound system whose pool this object returns to.</summary>
        internal SoundSystem? Owner;

        private double _releaseAt = double.MaxValue;
        private int _turn;

        /// <summary>Grows with every play, so a caller can tell whether the object still plays what it started.</summary>
        public int Turn => _turn;

        /// <summary>True while the object is still on the play <paramref name="turn"/> named (not finished and reused).</summary>
        public bool IsPlayingTurn(int turn) => !IsDestroyed && turn == _turn && SceneObject.ActiveSelf;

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

        public int Play(AudioClip clip) => Play(clip, 1f);

        /// <summary>Plays once; a tenth of a second after the clip ends (game time) it is done. Returns the play's turn.</summary>
        public int Play(AudioClip clip, float volume)
        {
            _turn++;
            Begin(clip, volume, false);
            var life = clip.Length + 0.1f;
            if (Owner == null) SceneObject.Destroy(SceneObject, life);
            else _releaseAt = Time.TimeSinceStartDouble + life;
            return _turn;
        }

        protected override void Update()
        {
            if (_releaseAt > Time.TimeSinceStartDouble) return;
            _releaseAt = double.MaxValue;
            _turn++;
            AudioSource?.Stop();
            if (Owner != null) Owner.Release(this);
            else SceneObject.Destroy(SceneObject);
        }

        public void PlayLoop(AudioClip clip, float volume)
        {
            _turn++;
            _releaseAt = double.MaxValue;
            Begin(clip, volume, true);
        }

        private void Begin(AudioClip clip, float volume, bool loop)
        {
            var src = AudioSource!;
            ApplyMute();
            src.Clip = clip;
            src.Loop = loop;
            src.Volume = volume;
            src.Play();
        }

        public void StopLoop() => AudioSource?.Stop();

        public void KillSoundFx() => SceneObject.Destroy(SceneObject);
    }
}
