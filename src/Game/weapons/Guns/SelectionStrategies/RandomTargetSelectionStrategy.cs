/*
 * Gives the base class's candidate loop a weight that owes nothing to distance.
 */
using Ebonreach.Weapons.Guns.Interfaces;
using Engine.Core;

namespace Ebonreach.Weapons.Guns.SelectionStrategies;

/// <summary>Each candidate gets a random weight.</summary>
public sealed class RandomTargetSelectionStrategy : TargetSelectionStrategy
{
    /// <summary>
    /// Drawn afresh per call, so repeated searches can weigh one body differently.
    /// </summary>
    protected override float Weight(ITargetSelectionInformation info, float distance) => GameRandom.Value;
}
