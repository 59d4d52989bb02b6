namespace VexBus.Platform.Storage;

/// <summary>The families of data-folder layout we know.</summary>
internal enum DataFolderOs
{
    Unix,
    Windows,
    MacOs,
}
