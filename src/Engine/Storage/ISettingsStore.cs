namespace Engine.Storage;

/// <summary>A key-value store of ints, floats and strings. Reading a key as another kind gives the default.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Asks for the changes to reach the disk soon (no-op in memory).</summary>
    void Save();

    /// <summary>Writes everything now and stops background work.</summary>
    void Flush();
}
