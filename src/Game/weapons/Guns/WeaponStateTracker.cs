/*
 * Steps a gun through Idle, Charging, WillFire and Fired by calling its behaviour, which returns
 * the charge and cool-down lengths in seconds. Update has to be called repeatedly with the current
 * target, while MarkIdle abandons a charge or a pending shot. Charge and cool-down share one pair
 * of time stamps, which works because the two never overlap.
 */
using System.Numerics;
using Ebonreach.Weapons.Guns.Interfaces;
using Engine.Core;

namespace Ebonreach.Weapons.Guns;

/// <summary>
/// The charge, fire and cool-down cycle of one gun on game time. Each <see cref="Update"/> makes at most one
/// transition, so the shot follows the end of a charge one step later.
/// </summary>
public sealed class WeaponStateTracker
{
    private float _chargeStartTime;
    private float _chargeCompleteTime;
    private IWeaponBehavior _behavior = NullWeaponBehavior.Instance;

    public WeaponStateTracker(IWeaponBehavior? behavior = null) => WeaponBehaviour = behavior;

    public WeaponState State { get; private set; } = WeaponState.Idle;

    /// <summary>The driven gun; none while the do-nothing behaviour stands in.</summary>
    public IWeaponBehavior? WeaponBehaviour
    {
        get => ReferenceEquals(_behavior, NullWeaponBehavior.Instance) ? null : _behavior;
        set => _behavior = value ?? NullWeaponBehavior.Instance;
    }

    private static float Now => Time.TimeSinceStart;

    public void Update(Vector3 target)
    {
        switch (State)
        {
            case WeaponState.Idle:
                var charge = _behavior.BeginCharging();
                // A charge of zero or less skips Charging, yet the shot still waits for the next
                // Update.
                if (charge > 0f)
                {
                    SetTimeIntervals(charge);
                    State = WeaponState.Charging;
                }
                else State = WeaponState.WillFire;
                break;
            case WeaponState.Charging:
                if (Now >= _chargeCompleteTime) State = WeaponState.WillFire;
                else _behavior.WhileCharging(GetChargingProgress());
                break;
            case WeaponState.WillFire:
                // The ref points at this method's own copy, so a target changed by the behaviour
                // doesn't reach the caller.
                var coolDown = _behavior.BeginFire(ref target);
                if (coolDown > 0f)
                {
                    SetTimeIntervals(coolDown);
                    State = WeaponState.Fired;
                }
                else MarkIdle();
                // State is still WillFire here, so MarkIdle calls BeginIdle and sets Idle.
                break;
            case WeaponState.Fired:
                CoolDownStep();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(State), State, "unknown weapon state");
        }
    }

    /// <summary>Drops a charge in progress; a running cool-down is never cut short.</summary>
    public void MarkIdle()
    {
        switch (State)
        {
            case WeaponState.Idle:
                return;
            case WeaponState.Fired:
                // Advances the cool-down, so a caller that only marks idle still gets the gun back
                // to Idle.
                CoolDownStep();
                return;
            default:
                _behavior.BeginIdle();
                State = WeaponState.Idle;
                return;
        }
    }

    public void SetTimeIntervals(float chargeTime)
    {
        _chargeStartTime = Now;
        _chargeCompleteTime = _chargeStartTime + chargeTime;
    }

    public float GetChargingProgress()
    {
        var span = _chargeCompleteTime - _chargeStartTime;
        // A span from 2 s to 4 s gives 0.5 at 3 s; an empty span counts as complete, avoiding
        // division by zero.
        return span <= 0f ? 1f : MathEx.Clamp01((Now - _chargeStartTime) / span);
    }

    private void CoolDownStep()
    {
        // A finished cool-down enters Idle without calling BeginIdle.
        if (Now >= _chargeCompleteTime) State = WeaponState.Idle;
        else _behavior.WhileCoolDown(GetChargingProgress());
    }
}
