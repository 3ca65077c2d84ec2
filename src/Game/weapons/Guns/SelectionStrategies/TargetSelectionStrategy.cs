using Ebonreach.Weapons.Guns.Aiming;
using Ebonreach.Weapons.Guns.Interfaces;
using Engine.Assets;
using Engine.Physics;

namespace Ebonreach.Weapons.Guns.SelectionStrategies;

/// <summary>
/// Offers each candidate that can be led and seen to an aiming measure, weighted by the kind's rule.
/// </summary>
public abstract class TargetSelectionStrategy : DataAsset
{
    public void SelectTargets(IAimingMeasure aiming, ITargetSelectionInformation info, IReadOnlyList<Rigidbody> potentialTargets)
    {
        for (var i = 0; i < potentialTargets.Count; i++)
        {
            var candidate = potentialTargets[i];
            if (!info.PredictTargetPosition(candidate, out var distance, out var position) || !info.IsVisible(candidate)) continue;
            aiming.Track(candidate, Weight(info, distance), position);
        }
    }

    protected abstract float Weight(ITargetSelectionInformation info, float distance);
}
