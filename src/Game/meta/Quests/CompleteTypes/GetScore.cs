/*
 * Scores a quest by how far one running total has moved between the copy QuestData took when the
 * quest was given and the live record.
 */
using Engine.Assets;
using Main.Meta.Analytics;

namespace Main.Meta.Quests.CompleteTypes
{
    /// <summary>Add up the statistic's increases (or, with <see cref="IsPositiveOrNegative"/> off, its decreases) since the quest was given.</summary>
    public sealed class GetScore : ICompleteType
    {
        public bool IsPositiveOrNegative = true;
        [Serialized] private float _targetScore;

        public GetScore() { }

        public GetScore(float targetScore, bool isPositiveOrNegative = true)
        {
            _targetScore = targetScore;
            IsPositiveOrNegative = isPositiveOrNegative;
        }

        public float TargetScore => _targetScore;

        /// <summary>
        /// Zero, so QuestData.EndValue equals the target itself.
        /// </summary>
        public float StartValue(VariableData start, VariableData current) => 0f;

        /// <summary>
        /// AddValue 10 when given and 25 now gives 15, half of a target of 30.
        /// </summary>
        public float Value(VariableData start, VariableData current) => IsPositiveOrNegative
            ? current.AddValue - start.AddValue
            : current.ReducedValue - start.ReducedValue;
    }
}
