using System.Text.Json;
using VexBus.Platform.Logging;

namespace VexBus.Platform.Storage;

/// <summary>
/// The player's saved progress as one JSON file, settings.json, in the data folder:
/// <c>{"format": 1, "values": {"key": 123}}</c>.
/// </summary>
/// <remarks>
/// Writes only touch memory and mark the store dirty; nothing blocks on the disk inside game code.
/// The host persists it: <see cref="Autosave"/> at the end of every frame writes a dirty store at most
/// once per <see cref="AutosaveInterval"/> of real time (so a purchase is on disk within a second, and a
/// counter bumped every frame still costs one write a second), and <see cref="Save"/> writes at once;
/// the host calls it when the app is paused or loses focus and at exit.
/// A save writes a temporary file next to settings.json, flushes it to the disk and renames it over the
/// old file, so a crash or a full disk leaves either the old file or the new one, never half of one.
/// A file we cannot trust (not JSON, a value that is not a 32-bit integer, a format newer than ours) is
/// moved aside as settings.json.bak-&lt;UTC time&gt; and play starts from defaults. When the folder cannot be
/// written the error is logged once, play goes on in memory and later saves keep trying quietly.
/// </remarks>
public sealed class JsonSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Raised when the layout changes, so a later version can read and migrate old saves.</summary>
    public const int CurrentFormat = 1;

    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Log _log;
    private readonly Func<DateTimeOffset> _clock;
    private readonly string? _folder;
    private bool _dirty;
    private bool _writable;
    private bool _saveErrorLogged;
    private double _lastAutosave = double.NegativeInfinity;

    /// <param name="folder">The data folder; null keeps everything in memory (the folder could not be made).</param>
    /// <param name="log">Where warnings about the file go.</param>
    /// <param name="clock">Wall-clock time, only used to name backups of unreadable files.</param>
    public JsonSettingsStore(string? folder, Log log, Func<DateTimeOffset>? clock = null)
    {
        _log = log;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        _folder = folder;
        _writable = folder != null;
        OpenTempFile = path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        if (folder != null)
        {
            Load(folder);
        }
    }

    /// <summary>The settings file, or null when the store lives in memory only.</summary>
    public string? FilePath => _folder == null ? null : Path.Combine(_folder, FileName);

    /// <summary>False when saving is off for this run (no folder, or a file we could not read or move aside).</summary>
    public bool IsPersistent
    {
        get
        {
            lock (_gate)
            {
                return _writable;
            }
        }
    }

    public bool IsDirty
    {
        get
        {
            lock (_gate)
            {
                return _dirty;
            }
        }
    }

    /// <summary>Shortest real time between two autosaves, in seconds.</summary>
    public double AutosaveInterval { get; set; } = 1.0;

    public IReadOnlyDictionary<string, int> Values
    {
        get
        {
            lock (_gate)
            {
                return new Dictionary<string, int>(_values, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>Opens the temporary file a save writes; tests swap it to make a save fail halfway.</summary>
    internal Func<string, Stream> OpenTempFile { get; set; }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            _values[key] = value;
            _dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                _dirty = true;
            }
        }
    }

    /// <summary>Writes the store out now if anything changed since the last save.</summary>
    public void Save()
    {
        lock (_gate)
        {
            WriteIfDirty();
        }
    }

    /// <summary>Called by the host every frame with real seconds since start; saves when due.</summary>
    public void Autosave(double realSeconds)
    {
        lock (_gate)
        {
            if (!_dirty || !_writable || realSeconds - _lastAutosave < AutosaveInterval)
            {
                return;
            }

            _lastAutosave = realSeconds;
            WriteIfDirty();
        }
    }

    private void Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        RemoveLeftoverTempFiles(folder);
        if (!File.Exists(path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Saving over a file we could not read would throw the player's progress away.
            _log.Error($"Settings file '{path}' could not be read: {ex.Message}. Progress is kept in memory this run.");
            _writable = false;
            return;
        }

        var problem = SettingsFileFormat.TryRead(bytes, _values);
        if (problem == null)
        {
            return;
        }

        _values.Clear();
        KeepAside(path, problem);
    }

    private void KeepAside(string path, string problem)
    {
        var backup = BackupPath(path);
        try
        {
            File.Move(path, backup);
            _log.Warning($"Settings file '{path}' {problem}; it was kept as '{Path.GetFileName(backup)}' and play starts from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file '{path}' {problem} and could not be moved aside ({ex.Message}). Play starts from defaults in memory.");
            _writable = false;
        }
    }

    private string BackupPath(string path)
    {
        var stamp = _clock().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var backup = $"{path}.bak-{stamp}";
        for (var n = 2; File.Exists(backup); n++)
        {
            backup = $"{path}.bak-{stamp}-{n}";
        }

        return backup;
    }

    private static void RemoveLeftoverTempFiles(string folder)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            foreach (var tmp in Directory.EnumerateFiles(folder, FileName + ".*" + TempSuffix))
            {
                File.Delete(tmp);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the real file is only ever replaced by a rename.
        }
    }

    private void WriteIfDirty()
    {
        if (!_dirty || !_writable || _folder == null)
        {
            return;
        }

        var path = Path.Combine(_folder, FileName);
        var tmp = $"{path}.{Environment.ProcessId}{TempSuffix}";
        try
        {
            Directory.CreateDirectory(_folder);
            var bytes = SettingsFileFormat.Write(_values);
            File.Delete(tmp);
            using (var stream = OpenTempFile(tmp))
            {
                stream.Write(bytes);
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }

            File.Move(tmp, path, overwrite: true);
            _dirty = false;
            _saveErrorLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(tmp);
            if (!_saveErrorLogged)
            {
                _saveErrorLogged = true;
                _log.Error($"Settings could not be saved to '{path}': {ex.Message}. Progress is kept in memory.");
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Swept up on the next start.
        }
    }
}
