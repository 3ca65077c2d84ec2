namespace Engine.Assets;

/// <summary>A data asset file that could not be read, naming the file and the field.</summary>
public sealed class AssetLoadException : Exception
{
    public string AssetPath { get; }
    public string? Field { get; }

    /// <summary>Lenient reading reports this problem itself (an asset's check, an unknown field of the file's own object).</summary>
    internal bool RepeatsLeniently { get; init; }

    public AssetLoadException(string assetPath, string? field, string message, Exception? inner = null)
        : base(field == null ? $"asset '{assetPath}': {message}" : $"asset '{assetPath}', field '{field}': {message}", inner)
    {
        AssetPath = assetPath;
        Field = field;
        Problem = message;
    }

    /// <summary>What is wrong, without the file and the field.</summary>
    public string Problem { get; }
}
