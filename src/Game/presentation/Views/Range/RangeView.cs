/*
 * Draws current against limit through the subclass first and raises its events after, so listeners
 * run once drawing is done.
 */
using Engine.Core;

namespace Misc.VariableViews.Range
{
    /// <summary>A view of a current value against a limit.</summary>
    public abstract class RangeView : Misc.VariableViews.Base.ViewBase
    {
        public sealed class RangeViewEvents
        {
            public CallbackList _onValueChanged = new();
            public CallbackList _onLimitReached = new();
        }

        public RangeViewEvents _events = new();

        public void SetValues(int current, int limit)
        {
            SetValuesInternal(current, limit);
            _events._onValueChanged.Invoke();
            // Repeats on every call at or past the limit, not only on crossing it: setting 5 of 5
            // twice fires twice.
            if (current >= limit) _events._onLimitReached.Invoke();
        }

        protected abstract void SetValuesInternal(int current, int limit);
    }
}
