using Ebonreach.Weapons.Guns;
using Engine.Core;
using Engine.UI;
using Main.Meta.Shop;

/// <summary>Shows the selected gun's icon and its shop state, and follows every change of the choice.</summary>
public sealed class GunPresenter : Behaviour
{
    /// <summary>What the presenter shows for one gun.</summary>
    public sealed class WeaponInfo
    {
        public WeaponDefinition? Definition;
        public ShopItem? ShopItem;
        public Sprite? Icon;
    }

    private Action<WeaponDefinition>? _onChanged;

    public Main.Meta.Unlocks.SceneInteraction.UnlockPresenter? UnlockPresenter { get; set; }
    public Image? Icon { get; set; }
    public List<WeaponInfo> Infos { get; } = new();

    protected override void Start()
    {
        var selected = GunManager.SelectedWeapon;
        if (selected != null) Show(selected);
        _onChanged = Show;
        GunManager.Changed += _onChanged;
    }

    protected override void OnDestroy()
    {
        if (_onChanged != null) GunManager.Changed -= _onChanged;
    }

    /// <summary>The first info of the gun gives the shop item and the icon; a gun with none changes nothing.</summary>
    public void Show(WeaponDefinition definition)
    {
        foreach (var info in Infos)
        {
            if (!ReferenceEquals(info.Definition, definition)) continue;
            UnlockPresenter?.Init(info.ShopItem);
            if (Icon != null) Icon.Sprite = info.Icon;
            return;
        }
    }
}
