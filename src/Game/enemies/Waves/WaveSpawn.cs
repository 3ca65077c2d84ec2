using System.Collections;
using Dravel.Spawning.Control.Modes;
using Dravel.Spawning.Custom;
using Dravel.Spawning.Custom.Waves;
using Engine.Core;
using Engine.Routines;

namespace Ebonreach.Spawning.Custom.Waves
{
    /// <summary>
    /// Spawns a level's waves: each wave's instructions one after another, each after its delay. At the end of a
    /// wave's instructions it pauses; the next wave starts only once this one was completed (every enemy of it
    /// killed) and spawning is resumed.
    /// </summary>
    public sealed class WaveSpawn : SpawnMode
    {
        [Engine.Assets.Serialized] private ILibrary<Wave>? _waves;
        [Engine.Assets.Serialized] private bool _autoContinue;
        private readonly CallbackList _wavesOver = new();

        /// <summary>The wave being fought; the watcher and the progress views read it.</summary>
        public int WaveIndex;

        private int _currentEnemyIndex;
        private int _currentWaveIndex;
        private int _enemiesLeftToSpawn;
        private bool _paused = true;
        private int _lastCompletedWave = -1;
        private Routine? _spawnRoutine;
        // PERF: one wait, moved on by each instruction's delay.
        private readonly WaitUntilGameTime _nextSpawn = new();

        public CallbackList WavesOverCallbacks => _wavesOver;

        public ILibrary<Wave>? WavesLibrary
        {
            get => _waves;
            set => _waves = value;
        }

        public bool AutoContinue
        {
            get => _autoContinue;
            set => _autoContinue = value;
        }

        [Foundation.SurvivesReset("always empty, never written")]
        private static readonly List<Wave> NoWaves = new();

        public List<Wave> Waves => _waves?.Elements ?? NoWaves;

        public int WavesCount => Waves.Count;

        /// <summary>The level's enemy total: the instructions of every wave (known before spawning begins).</summary>
        public int FullCount
        {
            get
            {
                var sum = 0;
                var waves = Waves;
                for (var i = 0; i < waves.Count; i++) sum += waves[i].Size;
                return sum;
            }
        }

        public Wave CurrentWave => WaveAt(WaveIndex);

        public int CurrentWaveSize => CurrentWave.Size;

        public SpawnInstruction CurrentInstruction => WaveAt(_currentWaveIndex).Instructions[_currentEnemyIndex];

        /// <summary>The wave being spawned is the last one.</summary>
        public bool IsWavesOver => _currentWaveIndex > WavesCount - 2;

        public bool IsPaused => _paused;

        /// <summary>The wave whose instructions are being spawned (ahead of <see cref="WaveIndex"/> between waves).</summary>
        public int SpawningWaveIndex => _currentWaveIndex;

        public bool IsSpawning => _spawnRoutine != null;

        private Wave WaveAt(int index)
        {
            var waves = Waves;
            if (index < 0 || index >= waves.Count) throw new ArgumentOutOfRangeException(nameof(WaveIndex), index, "no wave at this index");
            return waves[index];
        }

        public override void Begin()
        {
            _enemiesLeftToSpawn = WavesCount > 0 ? WaveAt(_currentWaveIndex).Size : 0;
            Unpause();
        }

        /// <summary>
        /// Resumes spawning. Between waves it waits until the wave fought was completed, so resuming after the
        /// living-enemy cap never starts the next wave early; a second resume never runs a second spawn loop.
        /// </summary>
        public override void Unpause()
        {
            if (_currentWaveIndex > 0 && _lastCompletedWave < _currentWaveIndex - 1) return;
            _paused = false;
            WaveIndex = Math.Min(_currentWaveIndex, Math.Max(WavesCount - 1, 0));
            if (_spawnRoutine == null && IsActiveAndEnabled) _spawnRoutine = StartRoutine(SpawnLoop());
        }

        public override void Pause()
        {
            _paused = true;
            StopAllRoutines();
            _spawnRoutine = null;
        }

        public override void Complete() => Pause();

        /// <summary>The watcher tells that the wave at <paramref name="index"/> was completed.</summary>
        public void MarkWaveCompleted(int index)
        {
            if (index > _lastCompletedWave) _lastCompletedWave = index;
        }

        protected override void OnDisable()
        {
            StopAllRoutines();
            _spawnRoutine = null;
        }

        private IEnumerator SpawnLoop()
        {
            // Delays count from when the previous instruction was due, not from the frame that spawned it, so a
            // wave comes in as fast at any frame length.
            _nextSpawn.Until = Time.TimeSinceStartDouble;
            while (!_paused)
            {
                if (WavesCount == 0) break;
                var wave = WaveAt(_currentWaveIndex);
                if (wave.Size == 0 && !IsWavesOver)
                {
                    // Nobody of an empty wave can die to complete it: it is over as soon as it begins.
                    MarkWaveCompleted(_currentWaveIndex);
                    _currentWaveIndex++;
                    _currentEnemyIndex = 0;
                    _enemiesLeftToSpawn = WaveAt(_currentWaveIndex).Size;
                    WaveIndex = _currentWaveIndex;
                    continue;
                }
                if (_enemiesLeftToSpawn > 0 && _currentEnemyIndex <= wave.Size - 1)
                {
                    _nextSpawn.Until = Math.Max(_nextSpawn.Until + wave.Instructions[_currentEnemyIndex].DelayToSpawn, Time.TimeSinceStartDouble);
                    yield return _nextSpawn;
                    var template = CurrentInstruction.Template;
                    if (template != null && Control != null && Control.TrySpawn(template, out _))
                    {
                        _enemiesLeftToSpawn--;
                        _currentEnemyIndex++;
                    }
                    else if (template == null)
                    {
                        // A broken instruction is skipped rather than retried for ever.
                        _enemiesLeftToSpawn--;
                        _currentEnemyIndex++;
                    }
                    else if (Control == null)
                    {
                        break;
                    }
                    continue;
                }
                if (IsWavesOver)
                {
                    _spawnRoutine = null;
                    _wavesOver.Invoke();
                    yield break;
                }
                _currentWaveIndex++;
                _currentEnemyIndex = 0;
                _enemiesLeftToSpawn = WaveAt(_currentWaveIndex).Size;
                _spawnRoutine = null;
                Complete();
                yield break;
            }
            _spawnRoutine = null;
        }
    }

    /// <summary>A snapshot of a wave's figures.</summary>
    public readonly struct WaveData
    {
        public readonly int Index;
        public readonly int AliveCount;
        public readonly int FullCount;

        public WaveData(int index, int aliveCount, int fullCount)
        {
            Index = index;
            AliveCount = aliveCount;
            FullCount = fullCount;
        }
    }
}
