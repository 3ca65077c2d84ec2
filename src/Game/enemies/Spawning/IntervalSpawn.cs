/*
 * Provides two spawn modes that draw from the container through Control: one repeats on an
 * interval processor, the other spawns a batch at once in Begin. Pausing and completing matter
 * only to the first, where both stop the processor.
 */
using Dravel.Spawning.Custom.IntervalProcessors;

namespace Dravel.Spawning.Control.Modes
{
    /// <summary>Spawns one object every interval of game time.</summary>
    public sealed class IntervalSpawn : SpawnMode
    {
        [Engine.Assets.Serialized] private float _interval = 1f;
        private readonly Action _spawnOne;

        public IntervalSpawn() => _spawnOne = () => Control?.TrySpawnFromContainer(out _);

        public IntervalProcessor? IntervalProcessor { get; set; }

        public float Interval
        {
            get => _interval;
            set => _interval = value;
        }

        /// <summary>
        /// A processor assigned earlier is kept. The new one copies the interval, so setting
        /// Interval afterwards does not change its pace.
        /// </summary>
        protected override void Awake() => IntervalProcessor ??= new RoutineInterval(this, _interval);

        public override void Begin()
        {
            Complete();
            Unpause();
        }

        public override void Complete() => Pause();

        public override void Pause() => IntervalProcessor?.Stop();

        /// <summary>
        /// Restarts a full interval: paused 0.4 s into a 1 s wait, it spawns 1 s after resuming,
        /// not 0.6 s.
        /// </summary>
        public override void Unpause() => IntervalProcessor?.Restart(_spawnOne);

        protected override void OnDestroy() => IntervalProcessor?.Dispose();
    }

    /// <summary>Spawns once per template of the container when it begins; there is nothing to pause.</summary>
    public sealed class PrewarmSpawn : SpawnMode
    {
        public override void Begin()
        {
            var templates = Control?.Spawner?.Container?.Templates;
            if (templates == null) return;
            // Templates only set the number of attempts; failed ones are not retried.
            for (var i = 0; i < templates.Length; i++) Control!.TrySpawnFromContainer(out _);
        }

        public override void Complete() { }
        public override void Pause() { }
        public override void Unpause() { }
    }
}
