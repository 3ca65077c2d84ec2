/*
 * Gathers one frame's draw lists beside the camera, sky, light and fog values that RenderSystem
 * copies in. Mesh renderers and particle systems append to the lists, and Clear empties them for
 * reuse. Sky, light and fog values survive Clear and hold until overwritten.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Everything the backend draws for one frame; arrays are reused between frames.</summary>
public sealed class RenderFrame
{
    public CameraState Camera;
    public Color ClearColor = new(0.45f, 0.62f, 0.85f);
    public Color SkyTop = new(0.35f, 0.55f, 0.9f);
    public Color SkyBottom = new(0.75f, 0.85f, 0.95f);
    public bool GradientSky = true;
    /// <summary>
    /// RenderSystem overwrites direction and colour only while a light exists; with none, the last
    /// values stay.
    /// </summary>
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color LightColor = Color.White;
    public Color AmbientColor = new(0.45f, 0.45f, 0.5f);
    public bool FogEnabled;
    public Color FogColor = Color.Gray;
    public float FogStart = 20f, FogEnd = 60f;

    public readonly DrawList<MeshDraw> Meshes = new(256);
    public readonly DrawList<LineDraw> Lines = new(64);
    public readonly DrawList<BillboardDraw> Billboards = new(64);
    public readonly DrawList<OverlayDraw> Overlay = new(256);

    /// <summary>Paths of screenshots the backend should take after drawing this frame.</summary>
    public string? ScreenshotPath;

    public void Clear()
    {
        Meshes.Clear();
        Lines.Clear();
        Billboards.Clear();
        Overlay.Clear();
        ScreenshotPath = null;
        // With no main camera RenderSystem leaves this default in place, so an earlier frame's
        // view is not reused.
        Camera = CameraState.Default;
    }

    public void AddText(string text, Vector2 position, float fontSize, Color color) =>
        Overlay.Add(new OverlayDraw { Kind = OverlayKind.Text, Text = text, Position = position, FontSize = fontSize, Color = color });

    /// <summary>
    /// A radius of 4 gives RoundedRect; 0 or less gives a plain Rect.
    /// </summary>
    public void AddRect(Vector2 position, Vector2 size, Color color, float radius = 0f) =>
        Overlay.Add(new OverlayDraw { Kind = radius > 0 ? OverlayKind.RoundedRect : OverlayKind.Rect, Position = position, Size = size, Color = color, Radius = radius });
}
