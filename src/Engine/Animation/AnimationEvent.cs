namespace Engine.Animation;

/// <summary>A call raised by a clip at a time: a method by name on the components of the animated object.</summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public string? StringParameter { get; set; }
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }
    public object? ObjectParameter { get; set; }

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public override string ToString() => $"{FunctionName}@{Time}";
}
