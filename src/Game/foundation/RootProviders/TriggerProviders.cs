using R3;
using Toolkit.Extensions.EngineTypes;

namespace Toolkit.Providers.Trigger
{
    /// <summary>Tells when a transition should start and when it has ended.</summary>
    public abstract class TriggerProvider : ExtendedBehavior
    {
        public abstract void Init(Action? onStarted, Action? onCompleted);
    }

    /// <summary>Signals from animation events placed at the ends of the open and close clips.</summary>
    public sealed class AnimationTriggerProvider : TriggerProvider
    {
        private Action? _started;
        private Action? _completed;

        public override void Init(Action? onStarted, Action? onCompleted)
        {
            _started = onStarted;
            _completed = onCompleted;
            OnStarted();
        }

        public void OnStarted()
        {
            var a = _started;
            _started = null;
            a?.Invoke();
        }

        /// <summary>Called by the animation event at the end of a clip.</summary>
        public void OnCompleted()
        {
            var a = _completed;
            _completed = null;
            a?.Invoke();
        }
    }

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
            IDisposable? subscription = null;
            var fired = false;
            subscription = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, _delay))).Subscribe(_ =>
            {
                fired = true;
                if (subscription != null) _disposables.Remove(subscription);
                onCompleted?.Invoke();
            });
            if (!fired) _disposables.Add(subscription);
        }

        protected override void OnDestroy() => _disposables.Dispose();
    }
}
