/*
 * Wraps another condition, which must be set before the first test, and passes its result on while
 * recording the first success in a serialized flag.
 */
using Engine.Assets;
using Engine.Physics;

namespace Utils.TriggerAction.Triggers.Physical.Conditions;

/// <summary>Met whenever its inner condition is; the first success only clears <see cref="IsFirstTime"/>.</summary>
public class NotFirstTimeCondition : PhysicalCondition
{
    [Serialized] private PhysicalCondition? _condition;
    [Serialized] private bool _isFirstTime = true;

    public PhysicalCondition? Condition { get => _condition; set => _condition = value; }
    public bool IsFirstTime { get => _isFirstTime; set => _isFirstTime = value; }

    public override bool IsMet(Collider value)
    {
        if (!_condition!.IsMet(value)) return false;
        // Reached only after the inner condition passed, so a failed test leaves the flag as it
        // was.
        _isFirstTime = false;
        return true;
    }
}
