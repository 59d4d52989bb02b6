/*
 * Builds the roadside filling station at the layout's fuel pose, from one plain mesh, one glowing
 * mesh, a minimap marker and a night light. Positions are local to the station: x runs across the
 * track from its centre line, y up and z along it. When physics is on, it also adds solid boxes
 * that repeat the mesh's measurements and a trigger over the pump lane, which it lists in the
 * result.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Minimap;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Offroad;

public sealed partial class OffroadBuilder
{
    /// <summary>
    /// Serves as both name and tag of the trigger object.
    /// </summary>
    public const string FuelStationTag = "FuelStation";

    /// <summary>Across the track from the centre line: the pump lane a bus pulls into, clear of the driving lane.</summary>
    public const float PumpLane = 8.6f;

    private static readonly Color4 Brand = new(0.1f, 0.55f, 0.32f);
    private static readonly Color4 CanopyWhite = new(0.93f, 0.94f, 0.92f);

    /// <summary>
    /// A country filling station in a gravel lay-by on the right: a pump island under a cantilever canopy and a
    /// kiosk. Its "FuelStation" volume covers only the pump lane, so traffic passing on the track never sets it off.
    /// </summary>
    private void BuildFuelStation()
    {
        var frame = _layout.FuelPose;
        var station = Child("Fuel station");
        station.Transform.Position = frame.Position;
        // Only the heading is applied, so the station stands upright even where the track slopes.
        station.Transform.Rotation = MathUtil.FromEulerDegrees(0f, frame.Heading, 0f);

        var b = new MeshBuilder("fuel station");
        // Boxes are placed by their centre, so a height of half the thickness rests them on the
        // ground. This gravel slab spans x 4.5 to 15.5.
        b.Box(new Vector3(11f, 0.08f, 34f), new Color4(0.56f, 0.52f, 0.46f), Matrix4x4.CreateTranslation(10f, 0.04f, 0f));
        b.Box(new Vector3(1.3f, 0.22f, 12f), new Color4(0.7f, 0.7f, 0.68f), Matrix4x4.CreateTranslation(11.6f, 0.11f, 0f));
        foreach (var z in new[] { -3f, 3f })
        {
            // The pumps stand on the island: 1.07 - 0.85 = 0.22, the island's top.
            b.BevelledBox(new Vector3(0.7f, 1.7f, 0.9f), 0.06f, CanopyWhite, Matrix4x4.CreateTranslation(11.6f, 1.07f, z));
            // Slightly larger than the pump, so the band stands 0.02 proud and the surfaces don't
            // flicker against each other.
            b.Box(new Vector3(0.74f, 0.32f, 0.94f), Brand, Matrix4x4.CreateTranslation(11.6f, 1.6f, z));
            b.Box(new Vector3(0.05f, 0.35f, 0.45f), new Color4(0.1f, 0.12f, 0.14f), Matrix4x4.CreateTranslation(11.23f, 1.15f, z));
        }

        foreach (var z in new[] { -5.6f, 5.6f })
        {
            b.Box(new Vector3(0.4f, 5.6f, 0.4f), new Color4(0.75f, 0.76f, 0.78f), Matrix4x4.CreateTranslation(12.6f, 2.8f, z));
        }

        // The underside is at 5.9 - 0.3 = 5.6, the height of the posts. Change both together.
        b.Box(new Vector3(8.6f, 0.6f, 14f), CanopyWhite, Matrix4x4.CreateTranslation(10.4f, 5.9f, 0f));
        b.Box(new Vector3(8.7f, 0.3f, 14.1f), Brand, Matrix4x4.CreateTranslation(10.4f, 5.75f, 0f));
        b.Box(new Vector3(4.5f, 3f, 6f), new Color4(0.82f, 0.76f, 0.62f), Matrix4x4.CreateTranslation(19f, 1.5f, 10f));
        b.Wedge(new Vector3(5f, 1.2f, 6.6f), new Color4(0.55f, 0.22f, 0.16f), Matrix4x4.CreateTranslation(19f, 3.6f, 10f));
        b.Box(new Vector3(0.06f, 1.3f, 2.2f), new Color4(0.3f, 0.42f, 0.52f), Matrix4x4.CreateTranslation(16.72f, 1.5f, 10f));
        b.Box(new Vector3(0.3f, 4.2f, 0.3f), new Color4(0.35f, 0.36f, 0.38f), Matrix4x4.CreateTranslation(5.4f, 2.1f, -14f));
        b.Box(new Vector3(0.25f, 1.6f, 2.4f), Brand, Matrix4x4.CreateTranslation(5.4f, 4.4f, -14f));
        station.AddComponent(new MeshRenderer(b.ToMesh(), _plain));

        // A mesh of its own because it needs the glowing material. The strips hang just below the
        // canopy's underside.
        var glow = new MeshBuilder("fuel canopy lights");
        foreach (var z in new[] { -4f, 0f, 4f })
        {
            glow.Box(new Vector3(1.4f, 0.04f, 0.4f), new Color4(1f, 0.97f, 0.9f), Matrix4x4.CreateTranslation(9.4f, 5.58f, z));
        }

        station.AddComponent(new MeshRenderer(glow.ToMesh(), _glow));
        var pin = Child("Fuel marker", station.Transform);
        pin.Transform.LocalPosition = new Vector3(PumpLane, 0f, 0f);
        pin.AddComponent(new MinimapMarker { Colour = Brand, Icon = MinimapIcon.Square, Size = 7f, Label = "Fuel", Order = 2 });
        var light = Child("Canopy light", station.Transform);
        light.Transform.LocalPosition = new Vector3(9.4f, 5.2f, 0f);
        light.AddComponent(new PointLight { Range = 18f, Intensity = 1.5f, NightOnly = true, Colour = new Color4(0.95f, 0.97f, 1f) });

        // Without physics the station is scenery only: it gets no colliders and no trigger, and
        // isn't added to FuelStations.
        if (!_physics)
        {
            return;
        }

        // One box covers the island and both pumps, closing the gap between them. If the mesh
        // moves, these colliders must be moved by hand.
        station.AddComponent(new BoxCollider { Size = new Vector3(1.3f, 1.9f, 12f), Center = new Vector3(11.6f, 0.95f, 0f) });
        foreach (var z in new[] { -5.6f, 5.6f })
        {
            station.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 5.6f, 0.4f), Center = new Vector3(12.6f, 2.8f, z) });
        }

        station.AddComponent(new BoxCollider { Size = new Vector3(4.5f, 3f, 6f), Center = new Vector3(19f, 1.5f, 10f) });
        // A separate child, since the tag should mark only this volume and not the solid station.
        // It spans x 6.8 to 10.4, stopping short of the island's edge at 10.95.
        var trigger = Child(FuelStationTag, station.Transform);
        trigger.Tag = FuelStationTag;
        trigger.Transform.LocalPosition = new Vector3(PumpLane, 1.5f, 0f);
        trigger.AddComponent(new BoxCollider { Size = new Vector3(3.6f, 3f, 12f), IsTrigger = true });
        _result.FuelStations.Add(trigger);
    }
}
