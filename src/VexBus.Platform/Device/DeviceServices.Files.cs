/*
 * Stores named data files either in a dictionary or in a folder on disk, and turns PNG bytes into
 * images. Whether `DataFolder` is null picks the store afresh on each call, so callers see the
 * same results from both. Reads, writes, deletes and existence tests first pass the name through
 * `Check`, and only then is it joined to the folder. Bad names and I/O errors are logged and come
 * back as false or null. `DecodePngAsync` works on a pool thread and hands its result over through
 * `Deliver`.
 */
using System.Text;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Device;

public sealed partial class DeviceServices
{
    /// <summary>
    /// Used only while `DataFolder` is null. Entries are not copied to disk when a folder is set,
    /// so they stop being reachable from then on.
    /// </summary>
    private readonly Dictionary<string, byte[]> _memoryFiles = new(StringComparer.Ordinal);

    /// <summary>The persistent data folder, or null while files live in memory.</summary>
    public string? DataFolder { get; private set; }

    /// <summary>Keeps data files in <paramref name="folder"/> from now on, creating it if needed.</summary>
    public bool UseDataFolder(string folder)
    {
        try
        {
            // Made absolute so that a later change of the working directory cannot move the store.
            var full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            // Assigned only after the directory exists; a failure above leaves the previous store
            // in use.
            DataFolder = full;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"Cannot use data folder '{folder}': {ex.Message}");
            return false;
        }
    }

    /// <summary>A plain file name: no folders, no "..", nothing the file system treats specially.</summary>
    public static bool IsValidFileName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 255 || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        // Windows drops trailing dots and spaces, so "save." and "save" would end up as one file
        // there but two elsewhere.
        if (name.EndsWith('.') || name.EndsWith(' ') || name.StartsWith(' '))
        {
            return false;
        }

        foreach (var c in name)
        {
            // A fixed list rather than the platform's own, so a name accepted on Linux is accepted
            // on Windows too.
            if (char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The full path of a data file (for logs and the image loader), or null for a bad name.</summary>
    public string? DataFilePath(string name)
    {
        if (!IsValidFileName(name))
        {
            return null;
        }

        // In memory mode this is the bare name, with no file behind it.
        return DataFolder == null ? name : Path.Combine(DataFolder, name);
    }

    public bool FileExists(string name)
    {
        if (!Check(name, "check"))
        {
            return false;
        }

        return DataFolder == null ? _memoryFiles.ContainsKey(name) : File.Exists(Path.Combine(DataFolder, name));
    }

    public byte[]? ReadBytes(string name)
    {
        if (!Check(name, "read"))
        {
            return null;
        }

        if (DataFolder == null)
        {
            if (_memoryFiles.TryGetValue(name, out var data))
            {
                // A copy, so a caller editing the result does not change the stored file.
                return (byte[])data.Clone();
            }

            _log.Warning($"Data file '{name}' does not exist.");
            return null;
        }

        try
        {
            // A missing file throws `FileNotFoundException`, an `IOException`, and so ends as a
            // warning and null, as in memory mode.
            return File.ReadAllBytes(Path.Combine(DataFolder, name));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not read data file '{name}': {ex.Message}");
            return null;
        }
    }

    public string? ReadText(string name)
    {
        var bytes = ReadBytes(name);
        // Borrows the text decoding of `WebResponse`, so files and web bodies become text by the
        // same rule.
        return bytes == null ? null : new WebResponse(name, true, 200, bytes, null).Text;
    }

    public bool WriteText(string name, string text) => WriteBytes(name, Encoding.UTF8.GetBytes(text ?? string.Empty));

    /// <summary>Writes a whole file: to a temporary file first, then renamed over, so a crash never leaves half a file.</summary>
    public bool WriteBytes(string name, byte[] bytes)
    {
        if (!Check(name, "write"))
        {
            return false;
        }

        bytes ??= [];
        if (DataFolder == null)
        {
            _memoryFiles[name] = (byte[])bytes.Clone();
            return true;
        }

        var path = Path.Combine(DataFolder, name);
        // "save.json" goes through "save.json.tmp" in the same folder, which keeps the move a
        // rename within one volume.
        var temp = path + ".tmp";
        try
        {
            // The stream must be closed before the move, since Windows will not rename a file held
            // open with `FileShare.None`.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Forces the data to disk before the rename; otherwise a power cut could leave the
                // new name on incomplete content.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not write data file '{name}': {ex.Message}");
            TryDelete(temp);
            return false;
        }
    }

    public bool DeleteFile(string name)
    {
        if (!Check(name, "delete"))
        {
            return false;
        }

        if (DataFolder == null)
        {
            return _memoryFiles.Remove(name);
        }

        var path = Path.Combine(DataFolder, name);
        // `File.Delete` is silent about a missing file, so this test supplies the false that
        // `Remove` gives in memory mode.
        if (!File.Exists(path))
        {
            return false;
        }

        return TryDelete(path);
    }

    /// <summary>Decodes a PNG, logging why when it cannot.</summary>
    public PixelImage? DecodePng(byte[]? data, int maxSide = ImageCodec.MaxDimension)
    {
        if (data == null || data.Length == 0)
        {
            _log.Warning("PNG decode failed: no data.");
            return null;
        }

        if (ImageCodec.TryDecodePng(data, maxSide, out var image, out var error))
        {
            return image;
        }

        _log.Warning($"PNG decode failed: {error}.");
        return null;
    }

    /// <summary>
    /// Decodes a PNG on a worker thread; the result (null when it cannot be read, with the reason logged)
    /// arrives on the main loop, never during this call.
    /// </summary>
    public ImageDecodeRequest DecodePngAsync(byte[] data, int maxSide)
    {
        var request = new ImageDecodeRequest();
        // The array is not copied, so the caller must leave it unchanged until the request
        // completes.
        Task.Run(() =>
        {
            var ok = ImageCodec.TryDecodePng(data, maxSide, out var image, out var error);
            // Relies on `AttachTo` having supplied the post callback, which is what moves logging
            // and completion to the main loop.
            Deliver(() =>
            {
                if (!ok)
                {
                    _log.Warning($"PNG decode failed: {error}.");
                }

                request.Complete(ok ? image : null);
            });
        });
        return request;
    }

    /// <summary>Reads and decodes a PNG data file.</summary>
    public PixelImage? LoadPng(string name)
    {
        var data = ReadBytes(name);
        // `ReadBytes` has already logged why it returned null; an empty file still goes on to
        // `DecodePng`, which logs it.
        return data == null ? null : DecodePng(data);
    }

    /// <summary>
    /// `action` is only the verb for the log line.
    /// </summary>
    private bool Check(string name, string action)
    {
        if (IsValidFileName(name))
        {
            return true;
        }

        _log.Warning($"Refused to {action} data file '{Printable(name)}': not a plain file name.");
        return false;
    }

    private bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not delete '{Path.GetFileName(path)}': {ex.Message}");
            return false;
        }
    }
}
