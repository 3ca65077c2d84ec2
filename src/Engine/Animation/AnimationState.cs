namespace Engine.Animation;

/// <summary>One clip of a legacy <see cref="Animation"/>: its clock, speed and blend weight.</summary>
public sealed class AnimationState
{
    internal double TimeD;
    internal bool IncludeStart;
    internal float FadeTarget = 1f, FadeRate;
    internal bool StopWhenFadedOut;

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;
    public float Weight { get; set; }
    public bool Enabled { get; internal set; }

    public float Time
    {
        get => (float)TimeD;
        set { TimeD = value; IncludeStart = true; }
    }

    public float Length => Clip.Length;
    public float NormalizedTime
    {
        get => Length > 1e-6f ? (float)(TimeD / Length) : 0f;
        set => Time = value * Length;
    }

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>Seconds left of this pass (for a looping clip, of the current loop).</summary>
    internal double Remaining
    {
        get
        {
            double l = Length;
            if (l <= 1e-6) return 0;
            if (!Clip.Loop) return Math.Max(0, l - TimeD);
            var r = l - (TimeD - Math.Floor(TimeD / l) * l);
            return r;
        }
    }
}
