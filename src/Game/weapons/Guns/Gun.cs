using Engine.Core;

namespace Ebonreach.Weapons.Guns;

/// <summary>A gun that only runs the charge, fire and cool-down timing; its shots launch nothing.</summary>
public sealed class Gun : GunBase
{
    public SceneObject? MuzzlePoint { get; set; }

    public override Transform WeaponTargetTrackerOrigin => (MuzzlePoint ?? SceneObject).Transform;

    protected override bool LaunchesProjectiles => false;

    /// <summary>As the base step, but a gun without ammo only goes idle (no idle hook).</summary>
    protected override void Step(bool requireTarget)
    {
        OnUpdate();
        var tracker = TargetTracker!;
        if (Armed && (!requireTarget || tracker.HasTarget))
        {
            if (tracker.PredictCurrentTargetPosition(out _, out var position)) StateTracker.Update(position);
            else tracker.ResetTarget();
            return;
        }
        StateTracker.MarkIdle();
    }
}
