using System.Numerics;

namespace Arcwright.Weapons
{
    /// <summary>A curve as (time, value) keys in data, read with straight lines between keys.</summary>
    public static class LinearCurve
    {
        /// <summary>The value at t; clamped to the first and last keys; 1 for a curve without keys.</summary>
        public static float Evaluate(Vector2[]? keys, float t)
        {
            if (keys == null || keys.Length == 0) return 1f;
            if (t <= keys[0].X) return keys[0].Y;
            for (var i = 1; i < keys.Length; i++)
            {
                var b = keys[i];
                if (t > b.X) continue;
                var a = keys[i - 1];
                var span = b.X - a.X;
                return span > 1e-6f ? a.Y + (b.Y - a.Y) * ((t - a.X) / span) : b.Y;
            }
            return keys[^1].Y;
        }
    }
}
