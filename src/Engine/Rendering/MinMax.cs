namespace Engine.Rendering;

/// <summary>A value picked at random between two bounds (equal bounds give a constant).</summary>
public struct MinMax
{
    public float Min, Max;

    public MinMax(float min, float max) { Min = min; Max = max; }
    public MinMax(float constant) { Min = Max = constant; }

    public static implicit operator MinMax(float constant) => new(constant);

    public readonly float Pick(float random01) => Min + (Max - Min) * random01;
    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
