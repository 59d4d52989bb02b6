using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Building;

/// <summary>
/// A station is switched off when the bus parks and removed when the doors close, but its platform and
/// shelter should stand there all along: they move out of the station into the level's own scenery when
/// the stops are made. The station keeps what marks it out: trigger, bay markings, poses, camera, map pin.
/// </summary>
public static class StopScenery
{
    public const string HolderName = "Stop scenery";

    /// <summary>Children of a stop template that are its built scenery.</summary>
    public static readonly string[] Parts = ["Stop", "Shelter Lamp", "Platform Collider", "Shelter Collider", "Sign Collider"];

    /// <summary>For <see cref="MissionHandler.stopsCreated"/>.</summary>
    public static void KeepApart(MissionHandler handler)
    {
        var old = handler.Object.FindChild(HolderName);
        if (old != null)
        {
            handler.World.DestroyImmediate(old);
        }

        var holder = handler.World.CreateObject(HolderName, handler.Transform);
        foreach (var stop in GameManager.Instance.bus_stops)
        {
            foreach (var part in Parts)
            {
                var child = stop.Transform.Children.FirstOrDefault(c => c.Object.Name == part);
                child?.SetParent(holder.Transform, worldPositionStays: true);
            }
        }
    }
}
