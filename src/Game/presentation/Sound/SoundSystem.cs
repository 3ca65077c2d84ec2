using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Foundation;
using Main.SoundSystem.Configuration;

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
            var src = AudioSource!;
            src.Clip = clip;
            src.Loop = false;
            src.Volume = volume;
            src.Play();
            SceneObject.Destroy(SceneObject, clip.Length + 0.1f);
        }

        public void PlayLoop(AudioClip clip, float volume)
        {
            var src = AudioSource!;
            src.Clip = clip;
            src.Loop = true;
            src.Volume = volume;
            src.Play();
        }

        public void StopLoop() => AudioSource?.Stop();

        public void KillSoundFx() => SceneObject.Destroy(SceneObject);
    }

    /// <summary>The scene's sound system: indexes the library by key and creates the sound objects.</summary>
    public sealed class SoundSystem : Behaviour
    {
        public Template? _fxTemplate;
        public ISoundLibrary? _library;

        private readonly Dictionary<string, List<SoundContainer>> _nameToSoundList = new(StringComparer.Ordinal);
        private readonly Dictionary<string, SoundFx> _fxLoop = new(StringComparer.Ordinal);
        private readonly Dictionary<string, SoundFx> _playingClips = new(StringComparer.Ordinal);
        private readonly List<Action> _pendingCompletions = new();
        private bool _isInit;

        public bool IsInit => _isInit;

        protected override void Awake() => StartRoutine(Init());

        private IEnumerator Init()
        {
            if (_library != null)
                foreach (var entry in _library.GetAllSound())
                {
                    if (entry == null) continue;
                    if (!_nameToSoundList.TryGetValue(entry.Key ?? "", out var list)) _nameToSoundList[entry.Key ?? ""] = list = new List<SoundContainer>();
                    list.Add(entry);
                }
            SoundPlayer.Initialize(this);
            _isInit = true;
            yield return null;
        }

        /// <summary>A sound system going away still answers every completion it was waiting to report.</summary>
        protected override void OnDestroy()
        {
            var pending = _pendingCompletions.ToArray();
            _pendingCompletions.Clear();
            foreach (var a in pending) a();
        }

        public bool HasKey(string key) => _nameToSoundList.ContainsKey(key);

        public SoundContainer? GetContainer(string key)
        {
            if (!_nameToSoundList.TryGetValue(key, out var list) || list.Count == 0) return null;
            return list[GameRandom.Range(0, list.Count)];
        }

        private static AudioClip? RandomClip(SoundContainer entry)
        {
            if (entry.Clips.Count == 0) return null;
            return ClipLibrary.Get(entry.Clips[GameRandom.Range(0, entry.Clips.Count)]);
        }

        private SoundFx CreateFx()
        {
            var obj = _fxTemplate != null ? _fxTemplate.Instantiate() : new SceneObject("SoundFx");
            return obj.GetComponent<SoundFx>() ?? obj.AddComponent<SoundFx>();
        }

        public SoundFx? PlaySoundFx(string key)
        {
            if (!_isInit || !HasKey(key)) return null;
            var entry = GetContainer(key);
            if (entry == null) return null;
            var clip = RandomClip(entry);
            if (clip == null || !SoundPlayer.SoundEnabled) return null;
            var fx = CreateFx();
            fx.Play(clip, entry.Volume);
            return fx;
        }

        public void PlayLoopFx(string key)
        {
            if (!_isInit || !HasKey(key)) return;
            var entry = GetContainer(key);
            if (entry == null) return;
            var clip = RandomClip(entry);
            if (clip == null || !SoundPlayer.SoundEnabled) return;
            if (_fxLoop.TryGetValue(key, out var existing) && !existing.IsDestroyed) return;
            var fx = CreateFx();
            fx.PlayLoop(clip, entry.Volume);
            _fxLoop[key] = fx;
        }

        public void StopLoopFx(string key)
        {
            if (!_fxLoop.Remove(key, out var fx)) return;
            if (!fx.IsDestroyed) fx.KillSoundFx();
        }

        public void PlayCoroSoundFx(string key, Action? onComplete)
        {
            AudioClip? clip = null;
            SoundContainer? entry = null;
            if (_isInit && HasKey(key))
            {
                entry = GetContainer(key);
                if (entry != null) clip = RandomClip(entry);
            }
            if (clip == null || entry == null || !SoundPlayer.SoundEnabled)
            {
                onComplete?.Invoke();
                return;
            }
            var done = false;
            void Complete()
            {
                if (done) return;
                done = true;
                _pendingCompletions.Remove(Complete);
                onComplete?.Invoke();
            }
            _pendingCompletions.Add(Complete);
            StartRoutine(WaitPlaying(clip, entry.Volume, Complete));
        }

        private IEnumerator WaitPlaying(AudioClip clip, float volume, Action complete)
        {
            var fx = CreateFx();
            fx.Play(clip, volume);
            yield return null;
            while (!fx.IsDestroyed && fx.IsPlaying) yield return null;
            complete();
        }

        /// <summary>
        /// A clip other than the one played last for the key (stored across runs). Clips sharing the last
        /// name are filtered out; when every clip has that name, any clip plays.
        /// </summary>
        public void PlayNotRepeatSoundFx(string key)
        {
            if (!_isInit || !HasKey(key)) return;
            var entry = GetContainer(key);
            if (entry == null) return;
            var clips = entry.ExistingClips();
            if (clips.Count == 0) return;
            if (clips.Count < 2)
            {
                PlaySoundFx(key);
                return;
            }
            var storeKey = SaveKeys.OldSoundNamePrefix + key;
            var last = Settings.GetString(storeKey, "_");
            var candidates = clips.FindAll(c => c.Name != last);
            if (candidates.Count == 0) candidates = clips;
            var clip = candidates[GameRandom.Range(0, candidates.Count)];
            Settings.SetString(storeKey, clip.Name);
            if (!SoundPlayer.SoundEnabled) return;
            CreateFx().Play(clip, entry.Volume);
        }

        public void PlayNotPlaying(string key)
        {
            if (!_isInit) return;
            foreach (var k in _playingClips.Where(p => p.Value.IsDestroyed).Select(p => p.Key).ToArray()) _playingClips.Remove(k);
            if (!HasKey(key)) return;
            var entry = GetContainer(key);
            if (entry == null) return;
            var clip = RandomClip(entry);
            if (clip == null) return;
            if (_playingClips.TryGetValue(key, out var playing) && playing.Clip == clip && playing.IsPlaying) return;
            if (!SoundPlayer.SoundEnabled) return;
            var fx = CreateFx();
            fx.Play(clip, entry.Volume);
            _playingClips[key] = fx;
        }
    }

    /// <summary>
    /// Plays sounds by key from anywhere. Requests while no sound system is registered (or it is gone), or
    /// while sound is off, are dropped. The two switches live in the settings store directly.
    /// </summary>
    public static class SoundPlayer
    {
        private static SoundSystem? _soundSystem;

        static SoundPlayer() => FlowStatics.Add(() =>
        {
            _soundSystem = null;
            UpdateSound = null;
            UpdateMusic = null;
        });

        public static event Action? UpdateSound;
        public static event Action? UpdateMusic;

        public static SoundSystem? System => _soundSystem != null && !_soundSystem.IsDestroyed ? _soundSystem : null;

        public static bool SoundEnabled
        {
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

namespace Main.SoundSystem.Background
{
    using Main.SoundSystem.Core;

    /// <summary>The music source: it plays as authored and is muted while music is off.</summary>
    public sealed class BackgroundMusic : Behaviour
    {
        private static BackgroundMusic? _instance;

        static BackgroundMusic() => FlowStatics.Add(() => _instance = null);

        public static BackgroundMusic? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

        public AudioSource? Source;

        protected override void Awake()
        {
            _instance = this;
            Source ??= GetComponent<AudioSource>();
            ApplyMute();
            SoundPlayer.UpdateMusic += ApplyMute;
        }

        protected override void OnDestroy()
        {
            SoundPlayer.UpdateMusic -= ApplyMute;
            if (ReferenceEquals(_instance, this)) _instance = null;
        }

        public void ApplyMute()
        {
            if (Source != null) Source.Mute = !SoundPlayer.MusicEnabled;
        }
    }
}
