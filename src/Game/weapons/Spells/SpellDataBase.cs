using Engine.Assets;
using Engine.Core;

namespace Arcwright.Weapons
{
    /// <summary>What one spell is made of and which weapon it builds.</summary>
    public abstract class SpellDataBase
    {
        [Serialized] private SpellCraft[] _craft = Array.Empty<SpellCraft>();
        [Serialized] private Template? _weaponBaseTemplate;

        public SpellCraft[] Craft { get => _craft; set => _craft = value; }

        /// <summary>The weapon template; its root carries a <see cref="WeaponBase"/>.</summary>
        public Template? WeaponBaseTemplate { get => _weaponBaseTemplate; set => _weaponBaseTemplate = value; }
    }

    /// <summary>Spell data with the stats of its weapon kind.</summary>
    public abstract class SpellDataBase<T> : SpellDataBase where T : StatBase, new()
    {
        [Serialized] private T _stats = new();

        public T Stats { get => _stats; set => _stats = value; }
    }
}
