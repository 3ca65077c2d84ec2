namespace Engine.Audio;

/// <summary>Attack, decay, sustain level and release of a note, in seconds (sustain is a level 0..1).</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.002f, 0.08f, 0.3f, 0.06f);
    public static readonly Envelope Pad = new(0.08f, 0.2f, 0.7f, 0.3f);
    public static readonly Envelope Hit = new(0.001f, 0.05f, 0.2f, 0.05f);

    /// <summary>Gain at <paramref name="t"/> seconds into a note of <paramref name="duration"/> seconds (release included).</summary>
    public float GainAt(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        // A note shorter than its release still reaches its peak: the release starts after the attack at the earliest.
        var releaseStart = MathF.Max(duration - Release, MathF.Min(Attack, duration));
        var release = duration - releaseStart;
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        if (t > releaseStart && release > 0f)
        {
            var atRelease = releaseStart < Attack ? releaseStart / MathF.Max(Attack, 1e-6f)
                : releaseStart < Attack + Decay ? 1f - (1f - Sustain) * ((releaseStart - Attack) / MathF.Max(Decay, 1e-6f))
                : Sustain;
            level = MathF.Min(level, atRelease) * (1f - (t - releaseStart) / release);
        }
        return MathF.Max(0f, level);
    }
}
