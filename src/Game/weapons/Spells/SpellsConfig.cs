using Configuration;
using Engine.Assets;

namespace Arcwright.Weapons
{
    /// <summary>The spells: the base spell of each element and the list recipes name by index.</summary>
    public sealed class SpellsConfig : ObjectConfig<SpellsConfig>
    {
        [Serialized] private SpellData[] _startSpells = Array.Empty<SpellData>();
        [Serialized] private SpellData[] _spells = Array.Empty<SpellData>();
        [Serialized] private SpellData[] _spellWithOutStart = Array.Empty<SpellData>();
        [Serialized] private bool _isInitStartSpell = false;

        public SpellData[] StartSpells { get => _startSpells; set => _startSpells = value; }
        public SpellData[] Spells { get => _spells; set => _spells = value; }
        public SpellData[] SpellWithOutStart => _spellWithOutStart;
        public bool IsInitStartSpell => _isInitStartSpell;

        /// <summary>The first start spell of the element, or null.</summary>
        public SpellData? FindStartSpell(PickupType mainType)
        {
            foreach (var s in _startSpells)
                if (s != null && s.MainType == mainType) return s;
            return null;
        }

        /// <summary>The first start spell of the element; throws when the element has none.</summary>
        public SpellData GetStartSpell(PickupType mainType) =>
            FindStartSpell(mainType) ?? throw new InvalidOperationException("базовый спелл для пикапа " + mainType);
    }
}
