using Configuration;
using Ebonreach.Weapons.Guns;
using Engine.Assets;

/// <summary>The guns of the game in selection order, and the one used until the player has chosen.</summary>
public sealed class GunConfig : ObjectConfig<GunConfig>
{
    public const string SaveKey = "Gun.Active";

    [Serialized] private WeaponDefinition? _selectedFromStart;
    [Serialized] private WeaponDefinition[] _definitions = Array.Empty<WeaponDefinition>();

    public WeaponDefinition? SelectedFromStart { get => _selectedFromStart; set => _selectedFromStart = value; }

    public WeaponDefinition[] Definitions { get => _definitions; set => _definitions = value ?? Array.Empty<WeaponDefinition>(); }
}
