using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One live particle. Positions are world or local per the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Size along each axis at birth (before size over life).</summary>
    public Vector3 StartSize3D;
    public Color StartColor;
    public float StartLifetime;
    public float RemainingLifetime;
    /// <summary>Free data the game keeps per particle (two streams).</summary>
    public Vector4 Custom1, Custom2;

    public readonly float Age => StartLifetime - RemainingLifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;

    public float StartSize
    {
        readonly get => StartSize3D.X;
        set => StartSize3D = new Vector3(value);
    }
}
