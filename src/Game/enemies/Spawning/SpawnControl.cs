using Dravel.Spawning;
using Dravel.Spawning.Control;
using Dravel.Spawning.Control.Modes;
using Dravel.Spawning.Custom.SpawnPointProviders;
using Engine.Core;

namespace Ebonreach.Spawning.Control
{
    /// <summary>
    /// Decides when objects are spawned (through its mode) and where (through its point provider); its spawner
    /// creates them.
    /// </summary>
    public sealed class SpawnControl : Behaviour
    {
        [Engine.Assets.Serialized] private bool _autoStart;
        public Spawner? Spawner;
        [Engine.Assets.Serialized] private SpawnMode? _mode;
        public SpawnParameterProvider? ParameterProvider;
        private bool _begun;

        public event Action? Started;
        public event Action? Ended;

        public SpawnMode? Mode
        {
            get => _mode;
            set => _mode = value;
        }

        public bool AutoStart
        {
            get => _autoStart;
            set => _autoStart = value;
        }

        /// <summary>True once spawning has begun (a second begin is refused).</summary>
        public bool HasBegun => _begun;

        protected override void Start()
        {
            if (_autoStart) TryBegin();
        }

        /// <summary>
        /// Begins spawning once: without a mode one object is spawned, with one the mode begins. Later calls do
        /// nothing, so a start event heard twice never runs two spawn loops.
        /// </summary>
        public void TryBegin()
        {
            if (_begun) return;
            _begun = true;
            if (_mode == null)
            {
                TrySpawnFromContainer(out _);
                return;
            }
            _mode.Init(this);
            _mode.Begin();
            Started?.Invoke();
        }

        public void Complete()
        {
            if (_mode == null) return;
            _mode.Complete();
            Ended?.Invoke();
        }

        public void Pause()
        {
            if (_mode == null) return;
            _mode.Pause();
            Ended?.Invoke();
        }

        /// <summary>Resumes the mode (the levels' wiring starts the next wave this way).</summary>
        public void Unpause()
        {
            if (_mode == null) return;
            _mode.Unpause();
            Started?.Invoke();
        }

        public bool TrySpawnFromContainer(out SceneObject? result)
        {
            var templates = Spawner?.Container?.Templates;
            if (templates == null || templates.Length == 0)
            {
                result = null;
                return false;
            }
            return TrySpawn(templates[Engine.Core.GameRandom.Range(0, templates.Length)], out result);
        }

        public bool TrySpawn(Template template, out SceneObject? result)
        {
            result = null;
            if (Spawner == null || Spawner.Container != null && Spawner.Container.IsFull) return false;
            var parameters = default(SpawnParameters);
            if (ParameterProvider == null || !ParameterProvider.TryGetParameters(out parameters))
            {
                Complete();
                return false;
            }
            result = Spawner.Spawn(template, parameters);
            return true;
        }

        /// <summary>The editor default: the first spawner and mode among its children.</summary>
        public void Reset()
        {
            Spawner = GetComponentInChildren<Spawner>();
            _mode = GetComponentInChildren<SpawnMode>();
        }
    }
}
