using Engine.Assets;

namespace Arcwright.Weapons
{
    /// <summary>One ingredient of a spell's recipe.</summary>
    public sealed class SpellCraft
    {
        [Serialized] private ISpellCraft? _mode;

        public ISpellCraft? Mode => _mode;

        public SpellCraft() { }

        public SpellCraft(ISpellCraft mode) => _mode = mode;

        /// <summary>
        /// The pickups this ingredient comes down to: its own element, or every element of the named spell's
        /// recipe, recursively; null for an empty ingredient. A recipe that names itself again is cut off
        /// rather than recursing without end.
        /// </summary>
        public List<PickupType>? GetBasicElements() => GetBasicElements(new HashSet<int>());

        private List<PickupType>? GetBasicElements(HashSet<int> visiting)
        {
            switch (_mode)
            {
                case CraftViaPickup p:
                    return new List<PickupType> { p.PickupType };
                case CraftViaSpell s:
                {
                    var spells = SpellsConfig.Instance.Spells;
                    if (s.SpellIndex < 0 || s.SpellIndex >= spells.Length) return new List<PickupType>();
                    var result = new List<PickupType>();
                    if (!visiting.Add(s.SpellIndex)) return result;
                    foreach (var ingredient in spells[s.SpellIndex].Data?.Craft ?? Array.Empty<SpellCraft>())
                        if (ingredient.GetBasicElements(visiting) is { } list) result.AddRange(list);
                    visiting.Remove(s.SpellIndex);
                    return result;
                }
                default:
                    return null;
            }
        }
    }
}
