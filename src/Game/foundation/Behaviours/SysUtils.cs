using Engine.Core;

/// <summary>Scales values from the 1080x1920 reference screen to the real one.</summary>
public sealed class SysUtils : Behaviour
{
    public static SysUtils? Instance { get; private set; }

    public static int targetWidth = 1080;
    public static int targetHeight = 1920;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // Written as curVal * screen / reference: the same value for any non-zero curVal, and 0 (not NaN) for 0.

    /// <summary>curVal scaled by the screen width against the reference width.</summary>
    public static float GetFloatValueProportionatelyTargetScreenWidth(float curVal) => curVal * Screen.Width / targetWidth;

    /// <summary>curVal scaled by the screen height against the reference height.</summary>
    public static float GetFloatValueProportionatelyTargetScreenHeight(float curVal) => curVal * Screen.Height / targetHeight;

    internal static void ResetStatic()
    {
        Instance = null;
        targetWidth = 1080;
        targetHeight = 1920;
    }
}
