namespace Arcwright.Weapons.Water_Cascade
{
    /// <summary>A cascade is water data: its sub-emitters read it as their own.</summary>
    public class WaterCascadeData : Water.WaterData { }
}
