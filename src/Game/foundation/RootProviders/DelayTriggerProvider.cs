using Ostrel.Toolkit.Utils;
using R3;

namespace Toolkit.Providers.Trigger
{
    /// <summary>
    /// Starts at once and completes after a delay on game time. Each call keeps its own timer: when one
    /// fires, only that timer is disposed, so overlapping transitions each get their completion.
    /// </summary>
    public sealed class DelayTriggerProvider : TriggerProvider
    {
        public float _delay = 0.2f;
        private readonly CompositeDisposable _disposables = new();

        public int PendingCount => _disposables.Count;

        public override void Init(Action? onStarted, Action? onCompleted)
        {
            onStarted?.Invoke();
            _disposables.AddOneShotTimer(_delay, () => onCompleted?.Invoke());
        }

        protected override void OnDestroy() => _disposables.Dispose();
    }
}
