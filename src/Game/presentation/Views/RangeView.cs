using Engine.Core;

namespace Misc.VariableViews.Range
{
    /// <summary>A view of a current value against a limit.</summary>
    public abstract class RangeView : Misc.VariableViews.Base.ViewBase
    {
        public sealed class RangeViewEvents
        {
            public readonly CallbackList _onValueChanged = new();
            public readonly CallbackList _onLimitReached = new();
        }

        protected readonly RangeViewEvents _events = new();

        public RangeViewEvents Events => _events;

        /// <summary>Shows the pair, tells the change, and tells when the limit is reached or passed.</summary>
        public void SetValues(int current, int limit)
        {
            SetValuesInternal(current, limit);
            _events._onValueChanged.Invoke();
            if (current >= limit) _events._onLimitReached.Invoke();
        }

        protected abstract void SetValuesInternal(int current, int limit);
    }
}
