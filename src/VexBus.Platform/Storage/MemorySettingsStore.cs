/*
 * Keeps integers in a dictionary with ordinal keys, so "Coins" and "coins" are separate entries,
 * and reads a missing key as the caller's default or 0.
 */
namespace VexBus.Platform.Storage;

/// <summary>A store that lives only in memory: tests and runs with nowhere to save.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>
    /// Goes up on each Save call, even when no value changed.
    /// </summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void Save() => SaveCount++;
}
