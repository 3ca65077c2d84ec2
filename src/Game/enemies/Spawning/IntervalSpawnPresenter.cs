/*
 * Passes each value of an interval spawn's ElapsedTime on to a set of float views. The spawn and
 * the views must be in place, through Setup or the serialized fields, before Start makes the one
 * subscription that OnDestroy ends.
 */
using Engine.Core;
using Misc.VariableViews.Float;
using R3;

namespace Dravel.Spawning.Control.Modes
{
    /// <summary>Shows the seconds left to the next interval spawn.</summary>
    public sealed class IntervalSpawnPresenter : Behaviour
    {
        [Engine.Assets.Serialized] private IntervalSpawn? _intervalSpawn;
        [Engine.Assets.Serialized] private FloatView[] _views = Array.Empty<FloatView>();
        private IDisposable? _subscription;

        public void Setup(IntervalSpawn spawn, params FloatView[] views)
        {
            _intervalSpawn = spawn;
            _views = views;
        }

        protected override void Start()
        {
            // Without views or a processor nothing is subscribed, and Start does not try again
            // later.
            if (_views.Length == 0 || _intervalSpawn?.IntervalProcessor == null) return;
            foreach (var v in _views) v.Enable();
            _subscription = _intervalSpawn.IntervalProcessor.ElapsedTime.Subscribe(this, static (value, self) =>
            {
                // Reads the field at each value, so views given by a later Setup are used from the
                // next value on.
                foreach (var v in self._views)
                {
                    v.Enable();
                    v.SetValue(value);
                }
            });
        }

        protected override void OnDestroy() => _subscription?.Dispose();
    }
}
