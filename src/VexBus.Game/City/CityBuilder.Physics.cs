/*
 * Builds the static collision boxes of the map and the volumes that game code recognises by tag.
 * BuildColliders groups boxes under holder objects at the origin: ground and river bed, bridges,
 * kerbs, buildings, structures and the map's edge. It reads _slabs and _solids as they stand, so
 * whatever fills those lists, such as the fuel station, depot and roadworks builders, has to run
 * first. BuildTriggers places each volume as its own tagged object instead.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.City;

public sealed partial class CityBuilder
{
    public const string WaterTag = "Water";
    public const string FuelStationTag = "FuelStation";
    /// <summary>
    /// BuildGate and BuildRoadworks write "lift" and "hurdle" as literals, so a change to these two
    /// constants must be made there as well.
    /// </summary>
    public const string LiftTag = "lift";
    public const string FailedTag = "Failed";
    public const string HurdleTag = "hurdle";
    public const string PropsTag = "Props";

    private void BuildColliders()
    {
        var l = _layout;
        var solid = Child("Colliders");

        var ground = Child("Ground", solid.Transform);
        // Subtracting leaves rectangles around the river channel and the quarry pit, so there is
        // no ground at road level over either. The river gets its own floor at bed height below.
        foreach (var r in CityRect.Subtract(new[] { l.Bounds }, new[] { l.Water.Channel, l.Quarry.Pit }))
        {
            AddBox(ground, new CityBox(r, -2f, 0f));
        }

        AddBox(ground, new CityBox(l.Water.Channel, l.Water.BedY - 2f, l.Water.BedY));
        foreach (var road in l.Roads.Where(r => r.IsBridge))
        {
            // Only the part of the road over the channel needs a deck, since ground boxes carry
            // the rest. The parapets take one z from the road's start, so a bridge must run along
            // x.
            var deck = road.Carriageway.Intersect(l.Water.Channel);
            AddBox(ground, new CityBox(deck, CityDimensions.BridgeUnderside, 0f));
            var outer = CityDimensions.HalfRoad + CityDimensions.PavementWidth;
            var z = road.From.Z;
            AddBox(ground, new CityBox(new CityRect(deck.MinX, z + outer, deck.MaxX, z + outer + 0.35f), CityDimensions.BridgeUnderside, CityDimensions.SlabY + 1.12f));
            AddBox(ground, new CityBox(new CityRect(deck.MinX, z - outer - 0.35f, deck.MaxX, z - outer), CityDimensions.BridgeUnderside, CityDimensions.SlabY + 1.12f));
        }

        var kerbs = Child("Kerbs", solid.Transform);
        foreach (var slab in _slabs)
        {
            foreach (var r in slab.ColliderRects())
            {
                AddBox(kerbs, new CityBox(r, 0f, CityDimensions.SlabY));
            }
        }

        var surfaces = new CitySurfaces(l);
        // Runs after the boxes are attached, because GetComponents finds only those already
        // present; a ground box added later would have no surface lookup.
        foreach (var box in ground.GetComponents<BoxCollider>())
        {
            box.SurfaceAt = surfaces.Ground;
        }

        foreach (var box in kerbs.GetComponents<BoxCollider>())
        {
            box.SurfaceAt = surfaces.Slab;
        }

        var buildings = Child("Buildings", solid.Transform);
        foreach (var b in l.Buildings)
        {
            // The box is extended down to y = 0, so no gap is left beneath a building whose own
            // box starts higher.
            AddBox(buildings, b.Box with { MinY = 0f });
        }

        var structures = Child("Structures", solid.Transform);
        foreach (var box in _solids)
        {
            AddBox(structures, box);
        }

        // Walls round the map's edge, high enough that nothing leaves it.
        var b0 = l.Bounds;
        var walls = Child("Map edge", solid.Transform);
        // Each wall is 2 m thick and lies outside the bounds. The two along x run 2 m past both
        // ends, which closes the corners.
        AddBox(walls, new CityBox(new CityRect(b0.MinX - 2f, b0.MinZ - 2f, b0.MaxX + 2f, b0.MinZ), l.Water.BedY - 2f, 12f));
        AddBox(walls, new CityBox(new CityRect(b0.MinX - 2f, b0.MaxZ, b0.MaxX + 2f, b0.MaxZ + 2f), l.Water.BedY - 2f, 12f));
        AddBox(walls, new CityBox(new CityRect(b0.MinX - 2f, b0.MinZ, b0.MinX, b0.MaxZ), l.Water.BedY - 2f, 12f));
        AddBox(walls, new CityBox(new CityRect(b0.MaxX, b0.MinZ, b0.MaxX + 2f, b0.MaxZ), l.Water.BedY - 2f, 12f));
    }

    private void BuildTriggers()
    {
        var l = _layout;
        var water = Child("Water");
        water.Tag = WaterTag;
        water.Transform.Position = l.Water.Trigger.Centre;
        water.AddComponent(new BoxCollider { Size = l.Water.Trigger.Size, IsTrigger = true });

        foreach (var fs in l.FuelStations)
        {
            var obj = Child(FuelStationTag);
            obj.Tag = FuelStationTag;
            obj.Transform.Position = fs.Trigger.Centre;
            obj.AddComponent(new BoxCollider { Size = fs.Trigger.Size, IsTrigger = true });
        }

        var failed = Child(FailedTag);
        failed.Tag = FailedTag;
        failed.Transform.Position = l.FailedZone.Centre;
        failed.AddComponent(new BoxCollider { Size = l.FailedZone.Size });
    }

    /// <summary>A static box collider on <paramref name="holder"/> covering <paramref name="box"/> (holder sits at the origin).</summary>
    private static void AddBox(SceneObject holder, CityBox box)
    {
        // Drops empty rectangles and boxes under 1 mm high, so callers may pass the results of
        // Intersect or Subtract unchecked.
        if (box.Rect.IsEmpty || box.MaxY - box.MinY < 1e-3f)
        {
            return;
        }

        holder.AddComponent(new BoxCollider { Size = box.Size, Center = box.Centre });
    }
}
