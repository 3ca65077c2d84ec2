/*
 * A spawn mode with no loop of its own: Begin leads to Unpause, which spawns at once or starts a
 * timer, and Complete and Pause both cancel timers still waiting.
 */
using Dravel.Spawning.Control.Modes;
using R3;

namespace Dravel.Spawning.Custom
{
    /// <summary>Spawns one object per begin or resume, after a delay (at once without one).</summary>
    public sealed class SequentialSpawn : SpawnMode
    {
        public float Delay;
        private readonly CompositeDisposable _disposable = new();

        public override void Begin() => Unpause();

        public override void Complete() => Pause();

        /// <summary>
        /// Clear cancels waiting timers but leaves the composite usable, so a later Unpause can add
        /// another; Dispose would end that.
        /// </summary>
        public override void Pause() => _disposable.Clear();

        public override void Unpause()
        {
            if (Delay > 0f)
                _disposable.Add(Observable.Timer(TimeSpan.FromSeconds(Delay)).Subscribe(this, static (_, self) => self.Control?.TrySpawnFromContainer(out Engine.Core.SceneObject? _)));
            else
                Control?.TrySpawnFromContainer(out _);
        }

        protected override void OnDestroy() => _disposable.Dispose();
    }
}
