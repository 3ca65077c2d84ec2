using Engine.Assets;

/// <summary>One entry of step texts.</summary>
[Serializable]
public sealed class DBCall
{
    public List<string> text { get; set; } = new();
}

/// <summary>An asset of step texts; nothing in the game reads it.</summary>
public sealed class TextSaver : DataAsset
{
    [Serialized] private List<DBCall> _stepText = new();

    public List<DBCall> StepText
    {
        get => _stepText;
        set => _stepText = value ?? new List<DBCall>();
    }

    public string GetText(bool isKnife) => "";
}
