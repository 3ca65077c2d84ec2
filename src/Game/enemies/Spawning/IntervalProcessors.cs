using System.Collections;
using Engine.Core;
using Engine.Routines;
using R3;

namespace Dravel.Spawning.Custom.IntervalProcessors
{
    /// <summary>Calls an action every interval; <see cref="ElapsedTime"/> tells the seconds left.</summary>
    public abstract class IntervalProcessor : IDisposable
    {
        protected IntervalProcessor(Behaviour parent, float interval)
        {
            Parent = parent;
            Interval = interval;
            ElapsedTime = new ReactiveProperty<float>(interval);
        }

        public ReactiveProperty<float> ElapsedTime { get; }
        public float Interval { get; }
        public Behaviour Parent { get; }

        public abstract void Restart(Action onComplete);
        public abstract void Stop();

        public virtual void Dispose()
        {
            ElapsedTime.Dispose();
            Stop();
        }
    }

    /// <summary>
    /// Counts the interval down frame by frame on game time, runs the action at 0 and starts over. An interval
    /// of 0 or less fires once a frame rather than looping inside one call.
    /// </summary>
    public sealed class RoutineInterval : IntervalProcessor
    {
        private Routine? _routine;
        private bool _forceStop;

        public RoutineInterval(Behaviour parent, float interval) : base(parent, interval) { }

        public override void Restart(Action onComplete)
        {
            if (Parent == null || Parent.IsDestroyed || !Parent.IsActiveAndEnabled) return;
            _forceStop = false;
            _routine?.Stop();
            _routine = Parent.StartRoutine(Run(onComplete));
        }

        private IEnumerator Run(Action onComplete)
        {
            while (true)
            {
                ElapsedTime.Value = Interval;
                while (ElapsedTime.Value > 0f)
                {
                    yield return null;
                    ElapsedTime.Value -= Time.DeltaTime;
                }
                ElapsedTime.Value = 0f;
                onComplete();
                if (_forceStop) yield break;
                if (Interval <= 0f) yield return null;
            }
        }

        public override void Stop()
        {
            _forceStop = true;
            if (!ElapsedTime.IsDisposed) ElapsedTime.Value = 0f;
            _routine?.Stop();
            _routine = null;
        }
    }

    /// <summary>A repeating timer of the reactive library; a restart replaces the timer that ran.</summary>
    public sealed class ObservableInterval : IntervalProcessor
    {
        private readonly CompositeDisposable _disposable = new();

        public ObservableInterval(Behaviour parent, float interval) : base(parent, interval) { }

        public override void Restart(Action onComplete)
        {
            _disposable.Clear();
            // A zero period would fire without end inside one advance of the clock.
            var period = TimeSpan.FromSeconds(Math.Max(Interval, 0.001f));
            _disposable.Add(Observable.Interval(period).Subscribe(onComplete, static (_, action) => action()));
        }

        public override void Stop()
        {
            if (!ElapsedTime.IsDisposed) ElapsedTime.Value = 0f;
            _disposable.Clear();
        }

        public override void Dispose()
        {
            ElapsedTime.Dispose();
            _disposable.Dispose();
        }
    }
}
