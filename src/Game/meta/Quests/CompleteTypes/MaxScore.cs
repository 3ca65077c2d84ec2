using Engine.Assets;
using Main.Meta.Analytics;

namespace Main.Meta.Quests.CompleteTypes
{
    /// <summary>Raise the statistic's maximum: by the target over its maximum when given (attached), or up to the target.</summary>
    public sealed class MaxScore : ICompleteType
    {
        [Serialized] private float _targetScore;
        [Serialized] private bool _isAttachedToStartScore;

        public MaxScore() { }

        public MaxScore(float targetScore, bool isAttachedToStartScore)
        {
            _targetScore = targetScore;
            _isAttachedToStartScore = isAttachedToStartScore;
        }

        public float TargetScore => _targetScore;

        public float StartValue(VariableData start, VariableData current) => _isAttachedToStartScore ? start.MaxValue : 0f;

        public float Value(VariableData start, VariableData current) => current.MaxValue - StartValue(start, current);
    }
}
