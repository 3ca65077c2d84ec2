/// <summary>Marks a two-value field as a range between <see cref="min"/> and <see cref="max"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxSliderAttribute : Attribute
{
    public MinMaxSliderAttribute(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float min { get; }
    public float max { get; }
}
