namespace Engine.Animation;

/// <summary>One key of a curve: a value at a time with the slopes coming in and going out.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;

    /// <summary>Slope arriving at this key (value per second); infinity holds the previous value (a step).</summary>
    public float InTangent;

    /// <summary>Slope leaving this key (value per second); infinity holds this value until the next key.</summary>
    public float OutTangent;

    public Keyframe(float time, float value)
    {
        Time = time;
        Value = value;
        InTangent = 0f;
        OutTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override readonly string ToString() => $"({Time}, {Value})";
}
