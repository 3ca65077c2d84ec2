using Main.Meta.Analytics;

namespace Main.Meta.Quests.CompleteTypes
{
    /// <summary>
    /// How a quest measures itself on its statistic: <c>start</c> is the statistic when the quest was given,
    /// <c>current</c> the statistic now. <see cref="Value"/> counts from the start value, so a bar shows it
    /// against <see cref="TargetScore"/>.
    /// </summary>
    public interface ICompleteType
    {
        float TargetScore { get; }

        float StartValue(VariableData start, VariableData current);

        float Value(VariableData start, VariableData current);

        /// <summary>Value over the target; a target of 0 or less is reached at once.</summary>
        float Progress(VariableData start, VariableData current)
        {
            var target = TargetScore;
            return target > 0f ? Value(start, current) / target : 1f;
        }
    }
}
