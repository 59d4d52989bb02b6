using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Mission.Building;

/// <summary>What every gameplay scene shares: its camera and the mission controller.</summary>
public sealed class MissionSceneParts
{
    public required SceneObject CameraObject { get; init; }

    public required Camera Lens { get; init; }

    public required FollowCamera Follow { get; init; }

    public required GameController Controller { get; init; }
}
