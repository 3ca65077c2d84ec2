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

    /// <summary>curVal scaled by the screen width against the reference width.</summary>
    public static float GetFloatValueProportionatelyTargetScreenWidth(float curVal) =>
        curVal / targetWidth * curVal / (curVal / Screen.Width);

    /// <summary>curVal scaled by the screen height against the reference height.</summary>
    public static float GetFloatValueProportionatelyTargetScreenHeight(float curVal) =>
        curVal / targetHeight * curVal / (curVal / Screen.Height);

    internal static void ResetStatic()
    {
        Instance = null;
        targetWidth = 1080;
        targetHeight = 1920;
    }
}
