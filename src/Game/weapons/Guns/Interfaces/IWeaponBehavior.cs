using System.Numerics;

namespace Ebonreach.Weapons.Guns.Interfaces;

/// <summary>What the fire cycle asks of the gun it drives.</summary>
public interface IWeaponBehavior
{
    void BeginIdle();

    /// <summary>Starts a charge; returns its length in seconds (0 or less fires on the next step).</summary>
    float BeginCharging();

    void WhileCharging(float percentComplete);

    /// <summary>Fires at the target; returns the cool-down in seconds.</summary>
    float BeginFire(ref Vector3 target);

    void WhileCoolDown(float chargeState);
}
