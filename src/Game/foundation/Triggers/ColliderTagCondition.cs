/*
 * Compares the tag of the other collider's object with a stored one by exact equality, so case
 * matters; PhysicalTrigger.Process asks it before firing.
 */
using Engine.Assets;
using Engine.Physics;

namespace Utils.TriggerAction.Triggers.Physical.Conditions;

/// <summary>Met when the collider's object carries a tag.</summary>
public class ColliderTagCondition : PhysicalCondition
{
    [Serialized] private string _targetTag = "";

    public string TargetTag { get => _targetTag; set => _targetTag = value ?? ""; }

    public override bool IsMet(Collider value) => value.SceneObject.Tag == _targetTag;
}
