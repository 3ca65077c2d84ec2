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
        private readonly Dictionary<string, (SoundFx Fx, int Turn)> _playingClips = new(StringComparer.Ordinal);
        private readonly List<Action> _pendingCompletions = new();
        // PERF: finished one-shot sound objects wait here to play again (every shot, hit and death plays one).
        private readonly Stack<SoundFx> _idleFx = new();
        // The last clip name per no-repeat key: read from the store once, written back when the system goes.
        private readonly Dictionary<string, string> _lastClipNames = new(StringComparer.Ordinal);
        private readonly Action _persist;
        private bool _isInit;

        public SoundSystem() => _persist = PersistLastClipNames;

        public bool IsInit => _isInit;

        protected override void Awake()
        {
            Application.Quitting += _persist;
            StartRoutine(Init());
        }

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
            Application.Quitting -= _persist;
            PersistLastClipNames();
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
            var fx = obj.GetComponent<SoundFx>() ?? obj.AddComponent<SoundFx>();
            fx.Owner = this;
            return fx;
        }

        /// <summary>A sound object for one play: a finished one from the pool when there is one.</summary>
        private SoundFx TakeOneShotFx()
        {
            while (_idleFx.Count > 0)
            {
                var fx = _idleFx.Pop();
                if (fx.IsDestroyed) continue;
                fx.SceneObject.SetActive(true);
                return fx;
            }
            return CreateFx();
        }

        /// <summary>A one-shot that has finished goes back to the pool, switched off.</summary>
        internal void Release(SoundFx fx)
        {
            if (IsDestroyed || fx.IsDestroyed)
            {
                SceneObject.Destroy(fx.SceneObject);
                return;
            }
            fx.SceneObject.SetActive(false);
            _idleFx.Push(fx);
        }

        public SoundFx? PlaySoundFx(string key)
        {
            if (!_isInit || !HasKey(key)) return null;
            var entry = GetContainer(key);
            if (entry == null) return null;
            var clip = RandomClip(entry);
            if (clip == null || !SoundPlayer.SoundEnabled) return null;
            var fx = TakeOneShotFx();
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
            var fx = TakeOneShotFx();
            var play = fx.Play(clip, volume);
            yield return null;
            while (fx.IsPlayingTurn(play) && fx.IsPlaying) yield return null;
            complete();
        }

        /// <summary>
        /// A clip other than the one played last for the key (kept across runs: the store holds it once the
        /// system goes or the game quits). Clips sharing the last name are passed over; when every clip has
        /// that name, any clip plays.
        /// </summary>
        public void PlayNotRepeatSoundFx(string key)
        {
            if (!_isInit || !HasKey(key)) return;
            var entry = GetContainer(key);
            if (entry == null) return;
            var existing = entry.CountExistingClips();
            if (existing == 0) return;
            if (existing < 2)
            {
                PlaySoundFx(key);
                return;
            }
            if (!_lastClipNames.TryGetValue(key, out var last))
                _lastClipNames[key] = last = Settings.GetString(SaveKeys.OldSoundNamePrefix + key, "_");
            // PERF: pick the n-th clip that differs from the last one, without building a list of them.
            var candidates = entry.CountExistingClips(except: last);
            var clip = candidates == 0
                ? entry.ExistingClip(GameRandom.Range(0, existing))
                : entry.ExistingClip(GameRandom.Range(0, candidates), except: last);
            if (clip == null) return;
            _lastClipNames[key] = clip.Name;
            if (!SoundPlayer.SoundEnabled) return;
            TakeOneShotFx().Play(clip, entry.Volume);
        }

        /// <summary>Writes the no-repeat memory to the store, only the keys whose clip changed.</summary>
        private void PersistLastClipNames()
        {
            foreach (var (key, name) in _lastClipNames)
            {
                var storeKey = SaveKeys.OldSoundNamePrefix + key;
                if (Settings.GetString(storeKey, "_") != name) Settings.SetString(storeKey, name);
            }
        }

        public void PlayNotPlaying(string key)
        {
            if (!_isInit) return;
            // Entries whose sound object is gone, or finished and playing something else now, are dropped.
            foreach (var (k, playing) in _playingClips)
                if (!playing.Fx.IsPlayingTurn(playing.Turn)) _playingClips.Remove(k);
            if (!HasKey(key)) return;
            var entry = GetContainer(key);
            if (entry == null) return;
            var clip = RandomClip(entry);
            if (clip == null) return;
            if (_playingClips.TryGetValue(key, out var last) && last.Fx.Clip == clip && last.Fx.IsPlaying) return;
            if (!SoundPlayer.SoundEnabled) return;
            var fx = TakeOneShotFx();
            _playingClips[key] = (fx, fx.Play(clip, entry.Volume));
        }
    }
}
