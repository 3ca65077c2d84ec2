using Engine.Core;

/// <summary>On start, stores the current gun choice (the start gun on a first run) and tells the gun variants.</summary>
public sealed class GunHolder : Behaviour
{
    protected override void Start()
    {
        var selected = GunManager.SelectedWeapon;
        if (selected != null) GunManager.SelectedWeapon = selected;
    }
}
