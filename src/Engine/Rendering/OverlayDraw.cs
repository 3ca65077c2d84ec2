using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public enum OverlayKind { Rect, RoundedRect, Texture, Text, Circle, Ring, Triangle, Line }

/// <summary>One 2D overlay item in window pixels (origin top-left), drawn in list order.</summary>
public struct OverlayDraw
{
    public OverlayKind Kind;
    public Vector2 Position;
    public Vector2 Size;
    public Color Color;
    public float Radius;
    public float Rotation;
    public Texture? Texture;
    public Vector4 SourceUv;
    public string? Text;
    public float FontSize;
    public Vector2 Point2, Point3;
    public bool ClipOn;
    public Vector4 Clip;
}
