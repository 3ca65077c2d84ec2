namespace Integrations.Vibration
{
    /// <summary>Haptic kinds as the phone's haptics package numbers them.</summary>
    public enum HapticTypes
    {
        Selection = 0,
        Success = 1,
        Warning = 2,
        Failure = 3,
        LightImpact = 4,
        MediumImpact = 5,
        HeavyImpact = 6,
        None = 7,
    }
}
