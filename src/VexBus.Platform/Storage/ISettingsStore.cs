namespace VexBus.Platform.Storage;

/// <summary>Persistent integers under case-sensitive keys; an absent key reads 0.</summary>
public interface ISettingsStore
{
    int GetInt(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes the store out now; otherwise it persists on its own.</summary>
    void Save();
}
