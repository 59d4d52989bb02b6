using System.Numerics;
using VexBus.Game.Buses;
using VexBus.Game.ContentModel;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Stops;

/// <summary>
/// The bus-stop templates "StopA" and "StopB". A stop's origin is on the kerb edge, +Z the way buses drive in,
/// its bay on the road to the left (−X) and its platform and shelter on the right. Each stop carries a trigger tagged "BusStation" over the bay, a parking pose
/// "BusPos1" … "BusPos6" per bus (front door at the shelter), a "CameraPosition" that overlooks the doors, and a
/// "MinimapMarker". A created stop is named after its template plus "(Clone)", as passengers look stops up by name.
/// </summary>
public static class StopTemplates
{
    public const string StopA = "StopA";
    public const string StopB = "StopB";
    public const string StationTag = "BusStation";
    public const string CameraPositionName = "CameraPosition";
    public const string MinimapMarkerName = "MinimapMarker";
    public const string PosePrefix = "BusPos";

    /// <summary>The kerb edge runs through the stop's origin.</summary>
    public const float KerbX = 0f;

    /// <summary>The middle of the bay, left of the kerb.</summary>
    public const float BayX = -1.62f;

    /// <summary>Where each bus's front door stops, along the bay.</summary>
    public const float BoardingZ = 2.5f;

    public static IReadOnlyList<string> Templates { get; } = [StopA, StopB];

    /// <summary>The parking pose child for a bus: "BusPos" and the last character of its name.</summary>
    public static string PoseName(string busName) => PosePrefix + (busName.Length > 0 ? busName[^1] : '?');

    public static string InstanceName(string template) => template + "(Clone)";

    /// <summary>Registers "StopA" and "StopB"; the buses' layouts (from "buses.json" when not given) set the parking poses.</summary>
    public static void Register(World world, BusCatalogue? catalogue = null)
    {
        catalogue ??= TryLoad(world);
        foreach (var template in Templates)
        {
            var t = template;
            world.Resources.Register(t, w => Build(w, t, catalogue));
        }
    }

    /// <summary>Builds a stop of <paramref name="template"/> ("StopA", "StopB", or "Stop" and any letter).</summary>
    public static SceneObject Build(World world, string template, BusCatalogue? catalogue)
    {
        var letter = template.Length > 4 ? template[4..] : "A";
        var accent = letter == "B" ? Color4.FromHex("#e07a16") : Color4.FromHex("#1d70b8");
        var root = world.CreateObject(InstanceName(template));
        root.Tag = StationTag;
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3.2f, 3f, 9f), Center = new Vector3(BayX, 1.5f, BoardingZ - 2f) });

        StopArt.Build(world, root, letter, accent);
        Poses(world, root, catalogue);

        var camera = world.CreateObject(CameraPositionName, root.Transform);
        var eye = new Vector3(KerbX + 6.5f, 4.6f, BoardingZ + 9f);
        var look = new Vector3(KerbX - 1.2f, 1.3f, BoardingZ - 3.5f);
        camera.Transform.LocalPosition = eye;
        camera.Transform.LocalRotation = MathUtil.LookRotation(look - eye, Vector3.UnitY);

        var marker = world.CreateObject(MinimapMarkerName, root.Transform);
        marker.Transform.LocalPosition = new Vector3(BayX, 0f, BoardingZ - 2f);
        marker.AddComponent(new MinimapMarker
        {
            Colour = letter == "B" ? Color4.FromHex("#ff9f1c") : Color4.FromHex("#4cc9f0"),
            Icon = MinimapIcon.Pin,
            Size = 9f,
            Pulse = true,
            ClampToEdge = true,
            Label = "Bus stop",
            Order = 5,
        });
        return root;
    }

    /// <summary>Each bus parks along the kerb with its front door level with the shelter's boarding spot.</summary>
    private static void Poses(World world, SceneObject root, BusCatalogue? catalogue)
    {
        for (var n = 1; n <= BusNames.All.Count; n++)
        {
            var name = BusNames.All[n - 1];
            var spec = catalogue?.Find(name);
            var pose = world.CreateObject(PosePrefix + n, root.Transform);
            if (spec == null)
            {
                pose.Transform.LocalPosition = new Vector3(BayX, 0f, BoardingZ - 4.2f);
                continue;
            }

            var layout = BusLayout.For(spec);
            var x = KerbX - 0.3f - layout.SideX;
            pose.Transform.LocalPosition = new Vector3(x, 0f, BoardingZ - layout.FrontDoor.CentreZ);
        }
    }

    private static BusCatalogue? TryLoad(World world)
    {
        try
        {
            return BusCatalogue.Load();
        }
        catch (ContentError e)
        {
            world.Log.Warning($"Stops use standard parking poses: {e.Message}");
            return null;
        }
    }
}
