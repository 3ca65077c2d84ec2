using Engine.Assets;

namespace Arcwright.Weapons
{
    /// <summary>An ingredient of a spell, by its index in the configured spell list.</summary>
    public sealed class CraftViaSpell : ISpellCraft
    {
        [Serialized] public int SpellIndex;
    }
}
