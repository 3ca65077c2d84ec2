using System.Numerics;
using Ebonreach.Weapons.Guns.Interfaces;

namespace Ebonreach.Weapons.Guns;

/// <summary>The behaviour of a cycle that drives nothing: every step does nothing and takes no time.</summary>
public sealed class NullWeaponBehavior : IWeaponBehavior
{
    public static readonly NullWeaponBehavior Instance = new();

    private NullWeaponBehavior() { }

    public void BeginIdle() { }
    public float BeginCharging() => 0f;
    public void WhileCharging(float percentComplete) { }
    public float BeginFire(ref Vector3 target) => 0f;
    public void WhileCoolDown(float chargeState) { }
}
