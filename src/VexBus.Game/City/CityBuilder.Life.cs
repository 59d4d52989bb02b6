/*
 * Prepares the moving life of the city: a navigation grid with a pedestrian manager, and a traffic
 * manager with its spawner, each pair only if its option is on. BuildLife leaves the manager and
 * spawner objects inactive and stores the components on _city, where later code can find them and
 * switch them on. BuildNavGrid turns the layout into walkable areas, painting from broad surfaces
 * to specific ones and then adding obstacles. Everything is read from the layout rather than from
 * the meshes, so a change to the drawn ground needs a matching change here.
 */
using System.Numerics;
using VexBus.Platform.Navigation;
using VexBus.Platform.Traffic;

namespace VexBus.Game.City;

public sealed partial class CityBuilder
{
    public const string TrafficManagerName = "CityTrafficManager";
    public const string TrafficSpawnerName = "TrafficSpawner";
    public const string PedestriansName = "CityPedestrians";

    private void BuildLife()
    {
        if (_options.Pedestrians)
        {
            var grid = BuildNavGrid();
            _city.NavGrid = grid;
            Child("CityNavSurface").AddComponent(new NavSurface { Grid = grid });
            var people = new CityPeople();
            var obj = Child(PedestriansName);
            // The object is switched off before the manager is added, so the component is
            // configured while inactive. Nothing in this method switches it on again.
            obj.SetActive(false);
            var manager = obj.AddComponent<PedestrianManager>();
            manager.Grid = grid;
            manager.VisualFactory = people.PersonBody;
            manager.VariantCount = people.VariantCount;
            manager.MaxPedestrians = 30;
            manager.Seed = _layout.Seed;
            _city.Pedestrians = manager;
        }

        if (_options.Traffic)
        {
            var bodies = new CityTraffic();
            var obj = Child(TrafficManagerName);
            obj.SetActive(false);
            var traffic = obj.AddComponent<TrafficManager>();
            traffic.Network = _layout.Network;
            traffic.CarFactory = bodies.CarBody;
            traffic.VariantCount = bodies.VariantCount;
            traffic.Seed = _layout.Seed;
            _city.Traffic = traffic;

            var spawnerObj = Child(TrafficSpawnerName);
            spawnerObj.SetActive(false);
            var spawner = spawnerObj.AddComponent<TrafficSpawner>();
            // The spawner works through the manager made just above, so the two are created
            // together and in this order.
            spawner.Manager = traffic;
            spawner.MaxCars = 25;
            _city.Spawner = spawner;
        }
    }

    private NavGrid BuildNavGrid()
    {
        var l = _layout;
        // The grid reaches 1 beyond the city on each side. Ground that no call below paints keeps
        // the default area, Grass.
        var b = new NavGridBuilder(new Vector2(l.CityBounds.MinX - 1f, l.CityBounds.MinZ - 1f), new Vector2(l.CityBounds.MaxX + 1f, l.CityBounds.MaxZ + 1f), _options.NavCellSize, 0.3f)
        {
            DefaultArea = NavArea.Grass,
            HeightSampler = l.SurfaceHeight,
        };
        foreach (var road in l.Roads)
        {
            Paint(b, NavArea.Road, road.Carriageway);
        }

        foreach (var n in l.Nodes)
        {
            // The same reach as the junction squares in BuildRoads, so the grid's road area
            // matches the asphalt, except that this square is not clipped at the city edge. The
            // blocks painted later take back the pavement corners.
            var reach = CityDimensions.HalfRoad + CityDimensions.KerbRadius;
            Paint(b, NavArea.Road, new CityRect(n.X - reach, n.Z - reach, n.X + reach, n.Z + reach));
        }

        foreach (var v in l.Verges)
        {
            Paint(b, NavArea.Pavement, v);
        }

        foreach (var block in l.Blocks)
        {
            // Three rectangles stand in for a kerb with rounded corners. With a kerb radius of 5,
            // the two below form a cross that leaves a 1.5 square out of each corner, and this one
            // fills that square from 1 inwards, so only the outermost tip stays unpainted.
            Paint(b, NavArea.Pavement, block.Kerb.Inset(1f));
            Paint(b, NavArea.Pavement, block.Kerb.Inset(CityDimensions.KerbRadius * 0.3f, 0f));
            Paint(b, NavArea.Pavement, block.Kerb.Inset(0f, CityDimensions.KerbRadius * 0.3f));
            // Park and river blocks skip this step, so their lots keep the pavement paint until
            // gardens are painted over it.
            if (block.Kind is not (CityBlockKind.Park or CityBlockKind.River))
            {
                Paint(b, NavArea.Walkable, block.Lot);
            }

            foreach (var c in block.Cutouts)
            {
                // A driveway counts as pavement because people walk across it, a bay as road
                // because vehicles use it, and the other kinds as open walkable ground. This has
                // to follow the lot, which it overlaps.
                Paint(b, c.Kind == CityCutoutKind.Driveway ? NavArea.Pavement : c.Kind == CityCutoutKind.Bay ? NavArea.Road : NavArea.Walkable, c.Rect);
            }

            foreach (var building in block.Buildings)
            {
                // The builder takes a centre and half extents, hence the 0.5 here and for the
                // channel.
                b.AddObstacleBox(building.Footprint.Centre, new Vector2(building.Footprint.Width, building.Footprint.Depth) * 0.5f);
            }
        }

        foreach (var g in l.Gardens)
        {
            Paint(b, NavArea.Grass, g);
        }

        foreach (var crossing in l.Network.Crossings)
        {
            // Yaw in degrees, measured from +Z towards +X: Across (0, 0, 1) gives 0 and (1, 0, 0)
            // gives 90. The box's second extent then lies along Across, lengthened by 0.3 at each
            // end so that it overlaps the pavement.
            var yaw = MathF.Atan2(crossing.Across.X, crossing.Across.Z) * 180f / MathF.PI;
            b.PaintBox(NavArea.Crossing, new Vector2(crossing.Centre.X, crossing.Centre.Z), new Vector2(crossing.Width * 0.5f, crossing.Length * 0.5f + 0.3f), yaw);
        }

        // Clipped to the city grown by 2, which is more than the grid's margin of 1, so no free
        // strip is left at the ends of the channel.
        var channel = l.Water.Channel.Intersect(l.CityBounds.Inset(-2f));
        b.AddObstacleBox(channel.Centre, new Vector2(channel.Width, channel.Depth) * 0.5f);
        foreach (var lamp in l.Lamps)
        {
            b.AddObstacleCircle(Flat(lamp.Position), 0.2f);
        }

        foreach (var t in l.Trees)
        {
            if (l.CityBounds.Contains(t.Position))
            {
                b.AddObstacleCircle(Flat(t.Position), 0.3f);
            }
        }

        return b.Build();
    }

    private static void Paint(NavGridBuilder b, NavArea area, CityRect r)
    {
        // Insets and cutouts can come out empty; those are dropped here, so callers need not
        // check.
        if (!r.IsEmpty)
        {
            b.PaintRect(area, new Vector2(r.MinX, r.MinZ), new Vector2(r.MaxX, r.MaxZ));
        }
    }
}
