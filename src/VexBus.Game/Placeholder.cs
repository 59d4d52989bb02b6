/*
 * Declares an empty static class that has no members or behaviour.
 */
namespace VexBus.Game;

internal static class Placeholder
{
}
