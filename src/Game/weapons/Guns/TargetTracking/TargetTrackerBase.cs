using System.Numerics;
using Engine.Core;

namespace Ebonreach.Weapons.Guns.TargetTracking;

/// <summary>What a gun asks each frame: is there a target, and where to aim.</summary>
public abstract class TargetTrackerBase : Behaviour
{
    public abstract bool HasTarget { get; }

    public abstract bool PredictCurrentTargetPosition(out float distance, out Vector3 position);

    public abstract void ResetTarget();

    /// <summary>Told by the gun after each shot that launched a projectile at this tracker's target (a tap is used up by it).</summary>
    public virtual void OnFired() { }
}
