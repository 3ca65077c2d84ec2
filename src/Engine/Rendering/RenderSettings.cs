using Engine.Core;

namespace Engine.Rendering;

/// <summary>Scene-wide look: sky colours, ambient light and linear fog.</summary>
public static class RenderSettings
{
    public static Color SkyTop { get; set; } = new(0.35f, 0.55f, 0.9f);
    public static Color SkyBottom { get; set; } = new(0.78f, 0.87f, 0.96f);
    public static Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    /// <summary>Sky drawn as a vertical blend from <see cref="SkyBottom"/> at the horizon to <see cref="SkyTop"/>; off: one colour.</summary>
    public static bool GradientSky { get; set; } = true;
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);
    public static float FogStartDistance { get; set; } = 25f;
    public static float FogEndDistance { get; set; } = 70f;

    public static void SetGradientSky(Color top, Color bottom)
    {
        SkyTop = top;
        SkyBottom = bottom;
        GradientSky = true;
    }

    /// <summary>One colour for the whole sky.</summary>
    public static void SetSolidSky(Color color)
    {
        SkyTop = SkyBottom = color;
        GradientSky = false;
    }

    /// <summary>Linear fog between two distances from the camera.</summary>
    public static void SetLinearFog(Color color, float start, float end)
    {
        if (end < start) (start, end) = (end, start);
        Fog = true;
        FogColor = color;
        FogStartDistance = start;
        FogEndDistance = end;
    }

    /// <summary>The sky colour at a height from 0 (horizon) to 1 (top).</summary>
    public static Color SkyColorAt(float height01) =>
        GradientSky ? Color.Lerp(SkyBottom, SkyTop, height01) : SkyBottom;

    internal static void Reset()
    {
        GradientSky = true;
        SkyTop = new(0.35f, 0.55f, 0.9f);
        SkyBottom = new(0.78f, 0.87f, 0.96f);
        AmbientColor = new(0.45f, 0.45f, 0.5f);
        Fog = false;
        FogColor = new(0.7f, 0.75f, 0.8f);
        FogStartDistance = 25f;
        FogEndDistance = 70f;
    }
}
