/*
 * Turns gun callbacks into animator states: each public handler hands its state's hash to Play,
 * which drops the request while this component is inactive or disabled, or when there is no
 * animator.
 */
using Engine.Core;

namespace Ebonreach.Weapons.Guns.Animation;

/// <summary>Plays the gun's "Idle", "Fire" and "Recharge" animator states from its callbacks.</summary>
public sealed class GunAnimator : Behaviour
{
    private static readonly int IdleHash = Engine.Animation.Animator.StringToHash("Idle");
    private static readonly int FireHash = Engine.Animation.Animator.StringToHash("Fire");
    private static readonly int RechargeHash = Engine.Animation.Animator.StringToHash("Recharge");

    public Engine.Animation.Animator? Animator { get; set; }

    /// <summary>
    /// An animator assigned before waking is kept; the search runs only without one.
    /// </summary>
    protected override void Awake() => Animator ??= GetComponentInChildren<Engine.Animation.Animator>(true);

    public void OnIdle() => Play(IdleHash);
    public void OnFire() => Play(FireHash);
    public void OnCharging() => Play(RechargeHash);

    private void Play(int hash)
    {
        if (IsActiveAndEnabled) Animator?.Play(hash);
    }
}
