using System.Globalization;
using System.Text;
using System.Text.Json;
using VexBus.Platform.Engine;
using VexBus.Platform.Storage;

namespace VexBus.Platform.Analytics;

/// <summary>
/// The analytics service: named events, each with optional parameters, appended as one JSON object per
/// line to analytics.jsonl in the data folder:
/// <c>{"name":"City_Level_Start_ 2","params":{},"realTime":12.34,"frame":617}</c>.
/// </summary>
/// <remarks>
/// Sending only records the event; the lines reach the disk once per frame (the client is a frame system)
/// and on <see cref="Flush"/>, so game code never waits on the file. The names sent are kept in memory in
/// order for the run report and tests. When the file cannot be written the error is logged once and the
/// client carries on in memory. Game code reaches it with <c>World.Analytics()</c>.
/// </remarks>
public sealed class AnalyticsClient : IFrameSystem, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The one older file kept when <see cref="FileName"/> is rotated.</summary>
    public const string OldFileName = "analytics.jsonl.1";

    private readonly World _world;
    private readonly object _gate = new();
    private readonly List<string> _names = new();
    private readonly List<string> _pendingLines = new();
    private StreamWriter? _writer;
    private bool _fileFailed;

    /// <param name="world">Where the time stamps and the log come from.</param>
    /// <param name="dataFolder">The data folder; null keeps events in memory only.</param>
    public AnalyticsClient(World world, string? dataFolder)
    {
        _world = world;
        FilePath = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
    }

    /// <summary>The file events go to; null when they stay in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Size at which the file is moved to <see cref="OldFileName"/> and a new one started.</summary>
    public long RotateBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>False once writing the file has failed; events then stay in memory.</summary>
    public bool IsWritingFile
    {
        get
        {
            lock (_gate)
            {
                return FilePath != null && !_fileFailed;
            }
        }
    }

    public int Order => 1000;

    /// <summary>Every event name sent this run, in the order sent.</summary>
    public IReadOnlyList<string> EventNames
    {
        get
        {
            lock (_gate)
            {
                return _names.ToArray();
            }
        }
    }

    /// <summary>Makes a client, writing to the data folder, and installs it on the world.</summary>
    public static AnalyticsClient Install(World world, string? dataFolder)
    {
        var existing = world.GetSystem<AnalyticsClient>();
        if (existing != null)
        {
            return existing;
        }

        var client = new AnalyticsClient(world, dataFolder);
        world.AddSystem(client);
        return client;
    }

    public void LogEvent(string name) => LogEvent(name, null);

    /// <summary>
    /// Sends an event. Parameter values may be text, whole or decimal numbers and true/false; anything
    /// else is sent as its text. Never throws and never waits.
    /// </summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            _world.Log.Warning("Analytics: an event without a name was not sent.");
            return;
        }

        string? line = null;
        try
        {
            line = Format(name, parameters, _world.Time.RealTime, _world.Time.FrameCount);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            // Text that is not valid Unicode cannot go into JSON; the name still counts as sent.
            _world.Log.Warning($"Analytics: event '{name}' could not be written out ({ex.Message}); kept in memory only.");
        }

        lock (_gate)
        {
            _names.Add(name);
            if (line != null && FilePath != null && !_fileFailed)
            {
                _pendingLines.Add(line);
            }
        }
    }

    public void LogEvent(string name, string parameter, object? value) =>
        LogEvent(name, new Dictionary<string, object?> { [parameter] = value });

    public void Update(World world) => Flush();

    /// <summary>Writes the events sent so far to the file.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_pendingLines.Count == 0 || FilePath == null || _fileFailed)
            {
                return;
            }

            try
            {
                if (_writer == null || _writer.BaseStream.Length >= RotateBytes)
                {
                    CloseWriter();
                    _writer = Open(FilePath, RotateBytes);
                }

                foreach (var line in _pendingLines)
                {
                    _writer.Write(line);
                    _writer.Write('\n');
                }

                _writer.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
            {
                _fileFailed = true;
                _world.Log.Error($"Analytics: cannot write '{FilePath}' ({ex.Message}); events are kept in memory only.");
                CloseWriter();
            }

            _pendingLines.Clear();
        }
    }

    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            CloseWriter();
        }
    }

    /// <summary>One event as its JSON line (without the line break).</summary>
    internal static string Format(string name, IReadOnlyDictionary<string, object?>? parameters, double realTime, long frame)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteStartObject("params");
            if (parameters != null)
            {
                foreach (var (key, value) in parameters)
                {
                    WriteValue(json, key, value);
                }
            }

            json.WriteEndObject();
            json.WriteNumber("realTime", Math.Round(realTime, 4));
            json.WriteNumber("frame", frame);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull(key);
                break;
            case string s:
                json.WriteString(key, s);
                break;
            case bool b:
                json.WriteBoolean(key, b);
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                json.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float f when float.IsFinite(f):
                json.WriteNumber(key, f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumber(key, d);
                break;
            case decimal m:
                json.WriteNumber(key, m);
                break;
            default:
                json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static StreamWriter Open(string path, long rotateBytes)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // Our own file only: appending through a link would grow whatever file it points at.
        var kind = FileProbe.Kind(path, followLinks: false);
        if (kind is not (FileKind.Regular or FileKind.Missing))
        {
            throw new IOException(kind == FileKind.SymbolicLink ? "it is a link, not the game's own file" : "it is not a regular file");
        }

        if (kind == FileKind.Regular && new FileInfo(path).Length >= rotateBytes)
        {
            File.Move(path, Path.Combine(dir ?? "", OldFileName), overwrite: true);
        }

        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }

        _writer = null;
    }
}
