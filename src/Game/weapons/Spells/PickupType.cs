namespace Arcwright.Weapons
{
    /// <summary>The element of a pickup and of the spell it gives.</summary>
    public enum PickupType
    {
        Water = 0,
        Fire = 1,
        Lighting = 2,
    }
}
