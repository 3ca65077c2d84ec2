using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Overrides for particles emitted by hand; unset fields come from the system's settings.</summary>
public struct EmitParams
{
    public Vector3? Position;
    public Vector3? Velocity;
    public Color? StartColor;
    public float? StartSize;
    public Vector3? StartSize3D;
    public float? StartLifetime;

    /// <summary>Whether a given position is moved by the emitter's shape as well.</summary>
    public bool ApplyShapeToPosition;
}
