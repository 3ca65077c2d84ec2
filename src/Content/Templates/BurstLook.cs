namespace Content.Templates;

/// <summary>How one burst of particles looks: a cone of specks thrown out at once, shrinking and fading as they go.</summary>
public sealed class BurstLook
{
    public Engine.Core.Color Color = Engine.Core.Color.White;
    /// <summary>The largest speck across; the smallest is 60% of it.</summary>
    public float Size = 0.25f;
    /// <summary>The longest a speck lives, in seconds; the shortest is 60% of it.</summary>
    public float Lifetime = 0.3f;
    public int Count = 8;
    /// <summary>The fastest a speck flies out; the slowest is half of it.</summary>
    public float Speed = 2.5f;
    /// <summary>How much gravity pulls the specks down (0: none).</summary>
    public float Gravity;
    /// <summary>How wide the cone is, in degrees.</summary>
    public float ConeAngle = 70f;

    internal void Check(string field, Action<string, string> report)
    {
        if (Size <= 0f) report(field + ".Size", "a burst's specks need a size above 0");
        if (Lifetime <= 0f) report(field + ".Lifetime", "a burst's specks need a lifetime above 0");
        if (Count < 0) report(field + ".Count", "a burst cannot throw fewer than 0 specks");
    }
}
