using VexBus.Platform.Engine;

namespace VexBus.Game.Race;

/// <summary>Kept on the race's reset point for the scene's shape; it does nothing.</summary>
public sealed class PosReset : Behaviour
{
}
