using Misc.VariableViews.Base;

/// <summary>The aiming crosshair: shown only while the shooting gate is open.</summary>
public sealed class Crosshair : ViewBase
{
    public override void Enable()
    {
        if (ShooterState.IsGateActive) base.Enable();
    }
}
