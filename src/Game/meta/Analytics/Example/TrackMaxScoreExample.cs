using Engine.Core;

namespace Main.Meta.Analytics.Example
{
    /// <summary>A scene sample: its score is followed as a statistic while the component is enabled.</summary>
    public sealed class TrackMaxScoreExample : Behaviour
    {
        public int _score;
        private bool _tracking;

        public event Action<int>? ScoreChanged;

        public static string Key => AnalyticsExtensions.GetMemberKey<TrackMaxScoreExample>("Score");

        public int Score
        {
            get => _score;
            set
            {
                _score = value;
                ScoreChanged?.Invoke(value);
            }
        }

        protected override void Start() => Log.Info(Key);

        /// <summary>A second sample on the same key fails here, and its disabling then leaves the first one's tracking alone.</summary>
        protected override void OnEnable()
        {
            VariableTracker.StartTrack(Key, _score, h => ScoreChanged += h, h => ScoreChanged -= h);
            _tracking = VariableTracker.IsTracked(Key);
        }

        protected override void OnDisable()
        {
            if (!_tracking) return;
            _tracking = false;
            VariableTracker.EndTrack(Key);
        }

        /// <summary>Announces the current score again (a button in the sample scene).</summary>
        public void UpdateValue() => Score = Score;

        /// <summary>Writes every changed statistic (a button in the sample scene).</summary>
        public void SaveValue() => VariableTracker.SaveAllDirty();
    }
}
