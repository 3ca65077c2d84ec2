using Engine.Assets;
using Engine.UI;

namespace Arcwright.Weapons
{
    /// <summary>One spell: its name, element, weapon data and whether it is an extra one-off spell.</summary>
    public sealed class SpellData
    {
        [Serialized] private string name = "";
        [Serialized] private Sprite? _icon = null;
        [Serialized] private PickupType _mainType;
        [Serialized] private SpellDataBase? _spellData;
        [Serialized] private bool _isInfinityAmmo;
        [Serialized] private bool _isActivateSpell;

        public string Name { get => name; set => name = value; }
        public Sprite? Icon => _icon;
        public PickupType MainType { get => _mainType; set => _mainType = value; }
        public SpellDataBase? Data { get => _spellData; set => _spellData = value; }
        public bool IsInfinityAmmo { get => _isInfinityAmmo; set => _isInfinityAmmo = value; }
        public bool IsActivateSpell { get => _isActivateSpell; set => _isActivateSpell = value; }

        /// <summary>The spell's data as its weapon kind's own class; a spell of another kind is an authoring error.</summary>
        public T DataAs<T>() where T : SpellDataBase =>
            _spellData as T ?? throw new InvalidOperationException(
                $"spell '{name}' holds {_spellData?.GetType().Name ?? "no data"}, its weapon needs {typeof(T).Name}");

        public override string ToString() => name;
    }
}
