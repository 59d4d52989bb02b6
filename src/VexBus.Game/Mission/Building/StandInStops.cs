using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Mission.Building;

/// <summary>
/// The stop templates "StopA" and "StopB" until the real ones are in the build: a glowing bay in the lane,
/// a parking pose per bus on it, a camera pose and the "BusStation" trigger over the lane. The shelters
/// belong to the city: a station goes as soon as the bus has parked.
/// A stop's own pose is the middle of its bay, facing the way the bus arrives, with the kerb on its right.
/// </summary>
public static class StandInStops
{
    public static readonly string[] Templates = ["StopA", "StopB"];

    /// <summary>The bay's middle is where the bus stands.</summary>
    public const float LaneOffset = 0f;

    private static readonly Material Glow = Material.Glow("stop marker", new Color4(1f, 0.75f, 0.1f), 1.6f);

    public static void Register(World world)
    {
        foreach (var name in Templates)
        {
            if (!world.Resources.Exists(name))
            {
                world.Resources.Register(name, w => Build(w, name));
            }
        }
    }

    private static SceneObject Build(World world, string name)
    {
        var stop = world.CreateObject(name);
        var bay = world.CreateObject("Bay", stop.Transform);
        bay.AddComponent(new MeshRenderer(new MeshBuilder("bay").Box(new Vector3(LaneOffset, 0.05f, 0f), new Vector3(3.2f, 0.02f, 13f), new Color4(1f, 0.78f, 0.15f, 0.55f)).ToMesh(), Glow));

        for (var k = 1; k <= 6; k++)
        {
            var pose = world.CreateObject(BusController.BusPosPrefix + k, stop.Transform);
            pose.Transform.LocalPosition = new Vector3(LaneOffset, 0f, 0f);
        }

        var view = world.CreateObject(BusController.CameraPositionName, stop.Transform);
        view.Transform.LocalPosition = new Vector3(8f, 4.4f, 11f);
        view.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(LaneOffset, 1.4f, 1f) - view.Transform.LocalPosition), Vector3.UnitY);

        var trigger = world.CreateObject("Trigger", stop.Transform);
        trigger.Tag = BusController.BusStationTag;
        trigger.AddComponent(new BoxCollider { Size = new Vector3(5f, 5f, 14f), Center = new Vector3(LaneOffset, 2.5f, 0f), IsTrigger = true });

        var marker = stop.AddComponent<MinimapMarker>();
        marker.Colour = new Color4(1f, 0.75f, 0.1f);
        marker.Pulse = true;
        marker.ClampToEdge = true;
        marker.Label = "Next stop";
        return stop;
    }
}
