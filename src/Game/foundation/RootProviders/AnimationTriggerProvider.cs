namespace Toolkit.Providers.Trigger
{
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
}
