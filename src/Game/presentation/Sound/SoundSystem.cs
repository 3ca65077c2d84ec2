using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Foundation;
using Main.SoundSystem.Configuration;

namespace Main.SoundSystem.Core
{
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
}
