/*
 * One line segment of uniform colour and width, queued by LineRenderer.Draw.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public struct LineDraw
{
    public Vector3 From, To;
    public Color Color;
    public float Width;
}
