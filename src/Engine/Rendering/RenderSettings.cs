using Engine.Core;

namespace Engine.Rendering;

/// <summary>Scene-wide look: sky colours, ambient light and linear fog.</summary>
public static class RenderSettings
{
    public static Color SkyTop { get; set; } = new(0.35f, 0.55f, 0.9f);
    public static Color SkyBottom { get; set; } = new(0.78f, 0.87f, 0.96f);
    public static Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);
    public static float FogStartDistance { get; set; } = 25f;
    public static float FogEndDistance { get; set; } = 70f;

    internal static void Reset()
    {
        SkyTop = new(0.35f, 0.55f, 0.9f);
        SkyBottom = new(0.78f, 0.87f, 0.96f);
        AmbientColor = new(0.45f, 0.45f, 0.5f);
        Fog = false;
        FogColor = new(0.7f, 0.75f, 0.8f);
        FogStartDistance = 25f;
        FogEndDistance = 70f;
    }
}
