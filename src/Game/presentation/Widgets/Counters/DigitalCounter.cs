using System.Collections;
using System.Globalization;
using Engine.Routines;
using Engine.UI;

namespace Main.UI.Counters
{
    /// <summary>
    /// A counter that rolls to each new value a step per frame. One roll runs at a time: a new target only
    /// moves the end of the running roll. A step below 1 counts as 1, so a roll always ends. A counter hidden
    /// in the middle of a roll shows its target; one given a value while hidden rolls to it when shown.
    /// </summary>
    public class DigitalCounter : CounterViewBase
    {
        public Text? _target;
        public string _format = "000000";
        public int _step = 1;
        public bool _trimZeros;
        public int _currentValue;
        public int _targetValue;
        private Routine? _rolling;

        public bool IsRolling => _rolling != null;

        /// <summary>Rolls to the value; a hidden counter keeps the target and rolls once it is shown.</summary>
        public override void UpdateValue(int price)
        {
            _targetValue = price;
            StartRollIfNeeded();
        }

        private void StartRollIfNeeded()
        {
            if (_rolling == null && _currentValue != _targetValue && IsActiveAndEnabled) _rolling = StartRoutine(Roll());
        }

        public override void UpdateValueInstantly(int price)
        {
            StopRoll();
            _currentValue = _targetValue = price;
            Show(price);
        }

        protected override void OnEnable() => StartRollIfNeeded();

        protected override void OnDisable()
        {
            // A roll cut short by hiding the counter would leave it part way; it shows the target instead.
            if (_rolling != null) UpdateValueInstantly(_targetValue);
        }

        private IEnumerator Roll()
        {
            while (_currentValue != _targetValue)
            {
                var step = Math.Max(1, _step);
                var gap = (long)_targetValue - _currentValue;
                _currentValue = (int)(_currentValue + Math.Clamp(gap, -step, step));
                Show(_currentValue);
                yield return null;
            }
            _rolling = null;
        }

        private void StopRoll()
        {
            _rolling?.Stop();
            _rolling = null;
        }

        public string Format(int value)
        {
            var text = value.ToString(_format, CultureInfo.InvariantCulture);
            if (_trimZeros)
            {
                text = text.TrimStart('0');
                if (text.Length == 0) text = "0";
            }
            return Prefix + text + Postfix;
        }

        private void Show(int value)
        {
            if (_target != null) _target.Content = Format(value);
        }
    }
}
