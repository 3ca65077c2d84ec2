namespace Utils.SO.Events;

/// <summary>The empty payload of events that carry nothing.</summary>
public readonly struct Void : IEquatable<Void>
{
    public bool Equals(Void other) => true;
    public override bool Equals(object? obj) => obj is Void;
    public override int GetHashCode() => 0;
    public override string ToString() => "Void";
}
