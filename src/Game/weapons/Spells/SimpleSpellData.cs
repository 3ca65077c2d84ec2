namespace Arcwright.Weapons
{
    /// <summary>Spell data with the common stats only.</summary>
    public class SimpleSpellData : SpellDataBase<StatBase> { }
}
