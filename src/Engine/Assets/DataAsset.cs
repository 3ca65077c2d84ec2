namespace Engine.Assets;

/// <summary>Base of data assets loaded from JSON by resource path. The name is the file name.</summary>
public abstract class DataAsset
{
    /// <summary>The asset's file name without extension; it becomes storage keys.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string Name { get; set; } = "";

    /// <summary>The resource path it was loaded from ("Configs/GameConfig"), empty for assets made in code.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string ResourcePath { get; internal set; } = "";

    /// <summary>Called once after the asset is read (and after a run-time asset is created).</summary>
    protected internal virtual void OnLoaded() { }

    /// <summary>
    /// Reports what the file's fields hold that the game cannot use (a cell off the board, a name nothing knows),
    /// as (field, message). Runs after the fields are read and before <see cref="OnLoaded"/>; strict loading
    /// fails on the first report, lenient loading logs each one as a warning.
    /// </summary>
    protected internal virtual void Check(Action<string, string> report) { }

    /// <summary>Creates an asset in code, as editor tools and tests do.</summary>
    public static T Create<T>(string name = "") where T : DataAsset, new()
    {
        var a = new T { Name = name };
        a.OnLoaded();
        return a;
    }

    /// <summary>Creates an asset of a type known only at run time (tools that list every configuration class).</summary>
    public static DataAsset Create(Type type, string name = "")
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"{type.FullName} is not a concrete data-asset class", nameof(type));
        var a = (DataAsset)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new ArgumentException($"{type.FullName} cannot be created", nameof(type)));
        a.Name = name;
        a.OnLoaded();
        return a;
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
