using Engine.Animation;
using Engine.Core;

/// <summary>
/// Drives a trap's animator: "Attack" starts the strike, "ChargeTime" scales how the trap recharges. The
/// clips' events call back into the trap (colliders on and off, attack ended, recharged).
/// </summary>
public sealed class TrapAnimator : Behaviour
{
    public static readonly int AttackHash = Animator.StringToHash("Attack");
    public static readonly int ChargeTimeHash = Animator.StringToHash("ChargeTime");

    public Animator? _animator;
    public readonly CallbackList _onAttackStarted = new();
    public readonly CallbackList _onAttackEnded = new();
    public readonly CallbackList _onRecharged = new();

    protected override void Awake() => _animator ??= GetComponent<Animator>();

    public void Init(float chargeTime) => _animator?.SetFloat(ChargeTimeHash, chargeTime);

    public void StartAttack()
    {
        _animator?.SetTrigger(AttackHash);
        _onAttackStarted.Invoke();
    }

    /// <summary>Animation event at the end of the strike.</summary>
    public void OnAttackEnded() => _onAttackEnded.Invoke();

    /// <summary>Animation event when the trap is ready again.</summary>
    public void OnRecharged() => _onRecharged.Invoke();
}
