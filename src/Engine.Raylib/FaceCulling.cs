using System.Numerics;
using Raylib_cs;

namespace Engine.Windowing;

/// <summary>
/// Which faces of a draw GL may skip. Our view maps the +Z-forward world into an eye looking down -Z, a
/// reflection, so the outward faces of our primitives reach GL wound as its back faces: culling GL's front
/// faces removes the inward ones. A mirrored model matrix reflects once more and turns that round.
/// </summary>
internal static class FaceCulling
{
    /// <summary>Both sides drawn.</summary>
    public const int TwoSided = 0;
    /// <summary>Only the outward faces of a primitive drawn with an ordinary model matrix.</summary>
    public const int Outside = 1;
    /// <summary>Only the outward faces of a primitive drawn with a mirrored model matrix.</summary>
    public const int OutsideMirrored = 2;

    private const int GlFront = 0, GlBack = 1;

    /// <summary>The one-sided mode for a primitive placed by <paramref name="world"/>.</summary>
    public static int OutsideOf(in Matrix4x4 world) => world.GetDeterminant() < 0f ? OutsideMirrored : Outside;

    /// <summary>Switches GL to <paramref name="facing"/> unless it is there already.</summary>
    public static void Apply(int facing, ref int current)
    {
        if (facing == current) return;
        current = facing;
        if (facing == TwoSided)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(facing == Outside ? GlFront : GlBack);
    }

    /// <summary>Back to raylib's own state: both sides drawn, GL's back faces named for culling.</summary>
    public static void Reset(ref int current)
    {
        Rlgl.SetCullFace(GlBack);
        Rlgl.DisableBackfaceCulling();
        current = TwoSided;
    }
}
