using Ebonreach.Weapons.Guns.Interfaces;
using Engine.Core;

namespace Ebonreach.Weapons.Guns.SelectionStrategies;

/// <summary>Weighs candidates by their share of the tracking range: the nearest weighs least.</summary>
public sealed class TargetByDistanceSelectionStrategy : TargetSelectionStrategy
{
    protected override float Weight(ITargetSelectionInformation info, float distance) =>
        info.MaximumTargetRange > 0f ? MathEx.Clamp01(distance / info.MaximumTargetRange) : 0f;
}
