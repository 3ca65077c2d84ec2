/*
 * Sorts the keys by time at construction; Evaluate relies on that order to find the first key at
 * or after t.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Colours along 0..1 (particle colour over life, sky bands), linear between keys.</summary>
public sealed class Gradient
{
    private (float Time, Color Color)[] _keys;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        // No keys becomes one white key, so Evaluate can always read k[0].
        _keys = keys.Length == 0 ? new[] { (0f, Color.White) } : keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>From one colour to another over 0..1.</summary>
    public static Gradient Between(Color from, Color to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float Time, Color Color)> Keys => _keys;

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Color;
        for (var i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            // Keys at 0.2 and 0.6 with t = 0.3 blend by 0.1 / 0.4, a quarter.
            var span = k[i].Time - k[i - 1].Time;
            return span <= 0f ? k[i].Color : Color.Lerp(k[i - 1].Color, k[i].Color, (t - k[i - 1].Time) / span);
        }
        return k[^1].Color;
    }
}
