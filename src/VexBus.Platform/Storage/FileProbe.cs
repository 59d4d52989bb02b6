using System.Runtime.InteropServices;

namespace VexBus.Platform.Storage;

/// <summary>
/// Tells a regular file from a pipe, a device or a link before anything opens it: opening a pipe with
/// no writer blocks for ever, and /dev/zero never ends. .NET has no portable file-type query, so on
/// Linux this asks statx, whose record has the same layout on every architecture.
/// </summary>
public static partial class FileProbe
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int TypeLink = 0xA000;

    // Whether this C library lacks statx, learnt on first use. The same answer for every caller, so tests never
    // race on it; kept in a holder so the flag itself is not a loose static.
    private static readonly Capability StatxSupport = new();

    /// <summary>The kind of <paramref name="path"/>; links are followed unless <paramref name="followLinks"/> is false.</summary>
    public static FileKind Kind(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux() && !StatxSupport.Missing)
        {
            var viaStatx = KindFromStatx(path, followLinks);
            if (viaStatx != null)
            {
                return viaStatx.Value;
            }
        }

        return KindFromFileInfo(path, followLinks);
    }

    /// <summary>
    /// Owner, permission bits and kind of <paramref name="path"/> itself (links not followed), and the
    /// process's own user; null where the system cannot say (not Linux).
    /// </summary>
    public static (uint Owner, int Permissions, FileKind Kind, uint Me)? Ownership(string path)
    {
        if (!OperatingSystem.IsLinux() || StatxSupport.Missing)
        {
            return null;
        }

        Span<byte> buffer = stackalloc byte[StatxSize];
        const uint StatxModeAndUid = 0x1 | 0x2 | 0x8;
        const int UidOffset = 20;
        int rc;
        try
        {
            rc = Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxModeAndUid, ref MemoryMarshal.GetReference(buffer));
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            StatxSupport.Missing = true;
            return null;
        }

        if (rc != 0)
        {
            return null;
        }

        var mode = BitConverter.ToUInt16(buffer.Slice(ModeOffset, 2));
        var kind = (mode & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            TypeLink => FileKind.SymbolicLink,
            _ => FileKind.Special,
        };
        return (BitConverter.ToUInt32(buffer.Slice(UidOffset, 4)), mode & 0xFFF, kind, GetUid());
    }

    private static FileKind? KindFromStatx(string path, bool followLinks)
    {
        Span<byte> buffer = stackalloc byte[StatxSize];
        int rc;
        try
        {
            rc = Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(buffer));
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            StatxSupport.Missing = true;
            return null;
        }

        if (rc != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            const int NoEntry = 2;
            const int NotDirectory = 20;
            const int NotImplemented = 38;
            if (errno == NotImplemented)
            {
                StatxSupport.Missing = true;
                return null;
            }

            return errno is NoEntry or NotDirectory ? FileKind.Missing : null;
        }

        var mode = BitConverter.ToUInt16(buffer.Slice(ModeOffset, 2)) & TypeMask;
        return mode switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            TypeLink => FileKind.SymbolicLink,
            _ => FileKind.Special,
        };
    }

    private static FileKind KindFromFileInfo(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null)
        {
            return FileKind.Missing;
        }

        if (info.LinkTarget != null)
        {
            if (!followLinks)
            {
                return FileKind.SymbolicLink;
            }

            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            return target == null || !target.Exists ? FileKind.Missing : KindFromFileInfo(target.FullName, followLinks: false);
        }

        return info.Attributes.HasFlag(FileAttributes.Directory) ? FileKind.Directory : FileKind.Regular;
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUid();

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, ref byte buffer);

    private sealed class Capability
    {
        public volatile bool Missing;
    }
}
