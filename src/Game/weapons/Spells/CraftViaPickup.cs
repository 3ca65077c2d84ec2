using Engine.Assets;

namespace Arcwright.Weapons
{
    /// <summary>An ingredient of one pickup of an element.</summary>
    public sealed class CraftViaPickup : ISpellCraft
    {
        [Serialized] public PickupType PickupType;
    }
}
