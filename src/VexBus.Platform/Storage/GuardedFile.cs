using System.Globalization;

namespace VexBus.Platform.Storage;

/// <summary>
/// Reads a file the game did not just write (a save, a tester's settings, a script) without trusting
/// it: only regular files, never more than a cap, and every refusal comes back as a reason to show.
/// </summary>
public static class GuardedFile
{
    /// <summary>Large enough for any save a player can make, small enough to read at start in a blink.</summary>
    public const int SettingsCap = 4 * 1024 * 1024;

    /// <summary>For small hand-written files (ad simulation, input scripts).</summary>
    public const int SmallFileCap = 1024 * 1024;

    /// <summary>The file's bytes, or null with <paramref name="problem"/> saying why (null problem: the file is missing).</summary>
    public static byte[]? TryReadAll(string path, int maxBytes, out string? problem)
    {
        problem = null;
        FileKind kind;
        try
        {
            kind = FileProbe.Kind(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"could not be examined ({ex.Message})";
            return null;
        }

        switch (kind)
        {
            case FileKind.Missing:
                return null;
            case FileKind.Directory:
                problem = "is a folder, not a file";
                return null;
            case FileKind.Special:
            case FileKind.SymbolicLink:
                problem = "is not a regular file (a device, pipe or socket)";
                return null;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            var bytes = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (bytes.Length + read > maxBytes)
                {
                    problem = $"is larger than {FormatSize(maxBytes)}";
                    return null;
                }

                bytes.Write(buffer, 0, read);
            }

            return bytes.ToArray();
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"could not be read ({ex.Message})";
            return null;
        }
    }

    private static string FormatSize(int bytes) =>
        bytes % (1024 * 1024) == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024 * 1024)} MiB")
            : string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes");
}
