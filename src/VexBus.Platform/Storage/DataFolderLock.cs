namespace VexBus.Platform.Storage;

/// <summary>
/// An exclusive hold on a data folder for the life of the process, so two copies of the game never save
/// over each other's progress. It is the operating system's lock on an open file (VexBus.lock), so it
/// goes away with the process however that ends; the file itself stays and means nothing on its own.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "VexBus.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream)
    {
        _stream = stream;
    }

    /// <summary>Why the lock was not taken.</summary>
    public enum Refusal
    {
        None,

        /// <summary>Another copy holds it.</summary>
        Held,

        /// <summary>The lock file cannot be made (a read-only folder, say); saving will fail there too.</summary>
        Unavailable,
    }

    /// <summary>The lock, or null with why not.</summary>
    public static DataFolderLock? TryTake(string folder, out Refusal refusal, out string detail)
    {
        refusal = Refusal.None;
        detail = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            // On Unix .NET turns FileShare.None into an advisory lock, which is what a second copy meets.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException ex) when (File.Exists(path) && ex is not FileNotFoundException and not DirectoryNotFoundException)
        {
            refusal = Refusal.Held;
            detail = ex.Message;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = Refusal.Unavailable;
            detail = ex.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
