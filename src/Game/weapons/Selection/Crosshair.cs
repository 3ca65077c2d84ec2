using Misc.VariableViews.Base;

/// <summary>The aiming crosshair: shown only while the shooting gate is open.</summary>
public sealed class Crosshair : ViewBase
{
    public void Enable()
    {
        if (ShooterState.IsGateActive) Root?.TryEnable();
    }

    public void Disable() => Root?.TryDisable();
}
