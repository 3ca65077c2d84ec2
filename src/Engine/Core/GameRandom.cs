/*
 * Draws numbers, points and rotations from one shared Random, so each draw advances the same
 * sequence and a seed replays it only when calls come in the same order.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>The game's seedable random source.</summary>
public static class GameRandom
{
    private static Random _random = new(Environment.TickCount);

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>An int in [min, max); max &lt;= min gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)(_random.Next(0, 1 << 24) / (double)((1 << 24) - 1));

    public static Vector3 InsideUnitSphere
    {
        get
        {
            // Rejecting points of the cube that fall outside the ball keeps the spread even. About
            // 52% pass, so the number of draws used varies.
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                var l = v.Length();
                // Draws again when the vector is too short to divide by its length reliably.
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public static Quaternion Rotation => MathEx.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));

    /// <summary>
    /// A fixed seed makes the sequence after a reset repeatable, unlike the clock-based one at
    /// startup.
    /// </summary>
    internal static void Reset() => _random = new Random(12345);
}
