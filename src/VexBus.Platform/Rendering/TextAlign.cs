/*
 * Lists the horizontal text alignments; Left is the zero default.
 */
namespace VexBus.Platform.Rendering;

public enum TextAlign
{
    Left,
    Centre,
    Right,
}
