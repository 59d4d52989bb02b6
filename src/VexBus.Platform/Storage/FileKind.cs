namespace VexBus.Platform.Storage;

/// <summary>What a path names, as far as a reader needs to know before opening it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A device, pipe or socket: opening or reading it can block or never end.</summary>
    Special,
}
