using Engine.Physics;
using Misc.Conditions;

namespace Utils.TriggerAction.Triggers.Physical.Conditions;

/// <summary>A condition on the other collider of a contact.</summary>
public abstract class PhysicalCondition : GenericCondition<Collider>
{
}
