/*
 * Awake finds the gun, sets the first visibility and then subscribes; later selection changes
 * rerun Refresh until OnDestroy unsubscribes.
 */
using Ebonreach.Weapons.Guns;
using Engine.Core;

/// <summary>Shows its gun's object only while that gun is the selected one.</summary>
public sealed class GunVariant : Behaviour
{
    private GunBase? _gun;
    private Action<WeaponDefinition>? _onChanged;

    public GunBase? Gun => _gun;

    /// <summary>
    /// Compared by reference, and a missing gun or definition counts as not selected, so the object
    /// hides.
    /// </summary>
    public bool IsUsed => _gun?.Definition != null && ReferenceEquals(GunManager.SelectedWeapon, _gun.Definition);

    protected override void Awake()
    {
        _gun = GetComponent<GunBase>();
        _onChanged = _ => Refresh();
        Refresh();
        GunManager.Changed += _onChanged;
    }

    protected override void OnDestroy()
    {
        if (_onChanged != null) GunManager.Changed -= _onChanged;
    }

    private void Refresh() => SceneObject.SetActive(IsUsed);
}
