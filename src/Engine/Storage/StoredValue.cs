namespace Engine.Storage;

public enum StoredKind : byte { Int, Float, String }

/// <summary>One stored value with the kind it was written as.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? String);
