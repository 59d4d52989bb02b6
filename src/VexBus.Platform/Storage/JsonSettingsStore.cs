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
/// A file we cannot trust at all (not JSON, no format, a format newer than ours, a pipe or a file too
/// large to be a save) is moved aside as settings.json.bak-&lt;UTC time&gt; and play starts from defaults.
/// A file with some bad entries keeps every good value: the bad ones are named in the log, a copy of the
/// original is kept aside, and the salvaged values are saved. Only the newest <see cref="BackupsKept"/>
/// backups are kept. When the folder cannot be
/// written the error is logged once, play goes on in memory and later saves keep trying quietly.
/// </remarks>
public sealed class JsonSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Raised when the layout changes, so a later version can read and migrate old saves.</summary>
    public const int CurrentFormat = 1;

    /// <summary>How many settings.json.bak-* files are kept; older ones are deleted.</summary>
    public const int BackupsKept = 5;

    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Log _log;
    private readonly Func<DateTimeOffset> _clock;
    private readonly string? _folder;
    private bool _dirty;
    private bool _writable;
    private bool _saveErrorLogged;
    private string? _saveProblem;
    private double _lastAutosave = double.NegativeInfinity;

    /// <param name="folder">The data folder; null keeps everything in memory (the folder could not be made).</param>
    /// <param name="log">Where warnings about the file go.</param>
    /// <param name="clock">Wall-clock time, only used to name backups of unreadable files.</param>
    public JsonSettingsStore(string? folder, Log log, Func<DateTimeOffset>? clock = null)
        : this(folder, log, clock, readOnly: false)
    {
    }

    private JsonSettingsStore(string? folder, Log log, Func<DateTimeOffset>? clock, bool readOnly)
    {
        _log = log;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        _folder = folder;
        _writable = folder != null && !readOnly;
        _saveProblem = folder == null ? "the data folder could not be made" : null;
        OpenTempFile = path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        if (folder != null)
        {
            if (readOnly)
            {
                LoadReadOnly(folder);
            }
            else
            {
                Load(folder);
            }
        }
    }

    /// <summary>
    /// The saved progress as it is on disk, never written back and with nothing on disk touched:
    /// for a second copy of the game while another one owns the folder.
    /// </summary>
    public static JsonSettingsStore OpenReadOnly(string folder, Log log) => new(folder, log, null, readOnly: true);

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

    /// <summary>
    /// Why progress is not reaching the disk this run (for a notice the player sees), or null while saves
    /// work. A read-only view of another copy's folder is not a problem and leaves this null.
    /// </summary>
    public string? SaveProblem
    {
        get
        {
            lock (_gate)
            {
                return _saveProblem;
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

    private void LoadReadOnly(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var bytes = GuardedFile.TryReadAll(path, GuardedFile.SettingsCap, out var refused);
        if (bytes == null)
        {
            if (refused != null)
            {
                _log.Warning($"Settings file '{path}' {refused}; this copy starts from defaults.");
            }

            return;
        }

        var result = SettingsFileFormat.TryRead(bytes, _values);
        if (result.Problem != null)
        {
            _values.Clear();
            _log.Warning($"Settings file '{path}' {result.Problem}; this copy starts from defaults.");
        }
    }

    private void Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        RemoveLeftoverTempFiles(folder);
        FileKind kind;
        try
        {
            kind = FileProbe.Kind(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            kind = FileKind.Regular;
        }

        if (kind == FileKind.Missing)
        {
            return;
        }

        if (kind == FileKind.Directory)
        {
            // Nothing can be renamed over a folder, and moving someone's folder is not ours to do.
            _log.Error($"Settings file '{path}' is a folder, not a file. Progress is kept in memory this run.");
            _saveProblem = $"'{path}' is a folder, not a file";
            _writable = false;
            return;
        }

        var bytes = GuardedFile.TryReadAll(path, GuardedFile.SettingsCap, out var refused);
        if (bytes == null)
        {
            if (refused == null)
            {
                return;
            }

            if (kind == FileKind.Regular && !refused.StartsWith("is larger", StringComparison.Ordinal))
            {
                // Saving over a file we could not read would throw the player's progress away.
                _log.Error($"Settings file '{path}' {refused}. Progress is kept in memory this run.");
                _saveProblem = $"the settings file {refused}";
                _writable = false;
                return;
            }

            KeepAside(path, refused);
            return;
        }

        var result = SettingsFileFormat.TryRead(bytes, _values);
        if (result.IsClean)
        {
            return;
        }

        if (result.Problem != null)
        {
            _values.Clear();
            KeepAside(path, result.Problem);
            return;
        }

        KeepSalvaged(path, bytes, result.Dropped);
    }

    private void KeepAside(string path, string problem)
    {
        var backup = BackupPath(path);
        try
        {
            File.Move(path, backup);
            _log.Warning($"Settings file '{path}' {problem}; it was kept as '{Path.GetFileName(backup)}' and play starts from defaults.");
            PruneBackups(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file '{path}' {problem} and could not be moved aside ({ex.Message}). Play starts from defaults in memory.");
            _saveProblem = $"the settings file could not be moved aside ({ex.Message})";
            _writable = false;
        }
    }

    private void KeepSalvaged(string path, byte[] original, IReadOnlyList<string> dropped)
    {
        foreach (var what in dropped)
        {
            _log.Warning($"Settings file '{path}': dropped {what}.");
        }

        var backup = BackupPath(path);
        try
        {
            // A copy, not a move: the damaged file stays in place until the salvaged one replaces it.
            File.WriteAllBytes(backup, original);
            _log.Warning($"Settings file '{path}' was partly damaged; {Count(_values.Count)} kept, the original was kept as '{Path.GetFileName(backup)}'.");
            _dirty = true;
            PruneBackups(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file '{path}' was partly damaged and could not be copied aside ({ex.Message}). Its good values are kept in memory this run.");
            _saveProblem = $"the damaged settings file could not be copied aside ({ex.Message})";
            _writable = false;
        }
    }

    /// <summary>Keeps the newest few backups, so a file that keeps going bad cannot fill the disk.</summary>
    private void PruneBackups(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            var prefix = Path.GetFileName(path) + ".bak-";
            var old = Directory.EnumerateFiles(folder, prefix + "*")
                .Select(Path.GetFileName)
                .OfType<string>()
                .Select(name => (Name: name, Key: BackupOrder(name[prefix.Length..])))
                .OrderByDescending(b => b.Key.Stamp, StringComparer.Ordinal)
                .ThenByDescending(b => b.Key.Number)
                .Skip(BackupsKept);
            foreach (var (name, _) in old)
            {
                File.Delete(Path.Combine(folder, name));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Old settings backups could not be cleared: {ex.Message}");
        }
    }

    private static string Count(int n) => n == 1 ? "1 value was" : $"{n} values were";

    private static (string Stamp, int Number) BackupOrder(string suffix)
    {
        var dash = suffix.LastIndexOf('-');
        return dash > 0 && int.TryParse(suffix.AsSpan(dash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? (suffix[..dash], n)
            : (suffix, 1);
    }

    private string BackupPath(string path)
    {
        var stamp = _clock().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var backup = $"{path}.bak-{stamp}";
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(backup);

        // Numbered after the highest one of this second, not the first gap, so pruning keeps order.
        var highest = Directory.EnumerateFiles(folder, prefix + "*")
            .Select(f => BackupOrder(Path.GetFileName(f)[(Path.GetFileName(path).Length + ".bak-".Length)..]))
            .Where(b => b.Stamp == stamp)
            .Select(b => b.Number)
            .DefaultIfEmpty(0)
            .Max();
        return highest == 0 ? backup : $"{backup}-{highest + 1}";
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
            _saveProblem = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(tmp);
            if (!_saveErrorLogged)
            {
                _saveErrorLogged = true;
                _saveProblem = ex.Message;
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
