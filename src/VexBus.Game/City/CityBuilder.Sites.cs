/*
 * Builds the places with their own layout: fuel stations, the bus depot with its fence and gate,
 * and the roadworks. Fixed scenery is baked into meshes obtained from Mesh, and the volumes that
 * should stop a vehicle are collected in _solids rather than given colliders on the spot. The gate
 * and the hurdles are real scene objects, handed on through _city, because game code works with
 * them later. BuildDepot calls BuildGate itself; the other builders don't depend on each other.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

public sealed partial class CityBuilder
{
    private static readonly Color4 Brand = new(0.92f, 0.2f, 0.15f);
    private static readonly Color4 BrandDark = new(0.15f, 0.2f, 0.3f);
    private static readonly Color4 FenceGreen = new(0.2f, 0.3f, 0.26f);
    /// <summary>
    /// World-space boxes waiting for BuildColliders. They are added whether or not physics is on,
    /// and the builders never clear the list, so running one twice would double its boxes.
    /// </summary>
    private readonly List<CityBox> _solids = new();

    private void BuildFuelStations()
    {
        foreach (var fs in _layout.FuelStations)
        {
            var y = CityDimensions.RoadY;
            var plain = Mesh(_m.Plain, fs.Canopy);
            // Underside of the canopy, 5.4 m above the road. The pillars end here and the lights
            // hang 0.3 m below, so both follow if it changes.
            var canopyLow = y + 5.4f;
            CityMeshKit.Box(plain, fs.Canopy, canopyLow, canopyLow + 0.7f, White, bottom: true);
            // A negative inset grows the rectangle: the brand band stands 5 cm out from the
            // canopy's sides and so isn't hidden in them.
            CityMeshKit.BoxWalls(Mesh(_m.Signs, fs.Canopy), fs.Canopy.Inset(-0.05f), canopyLow + 0.15f, canopyLow + 0.65f, Brand);
            var inner = fs.Canopy.Inset(1.5f);
            // A pale ceiling panel facing down, 2 cm below the canopy so that the two faces don't
            // coincide.
            CityMeshKit.Top(Mesh(_m.Signs, fs.Canopy), inner, canopyLow - 0.02f, new Color4(0.95f, 0.96f, 0.98f), down: true);
            foreach (var island in fs.Islands)
            {
                CityMeshKit.Box(plain, island, y, y + 0.2f, Concrete);
                _solids.Add(new CityBox(island, 0f, y + 0.2f));
                // Pumps and pillars are spread along the island's longer side; a square island
                // counts as running along z.
                var alongX = island.Width > island.Depth;
                // Fractions of the island's length: on one 10 m long the pumps stand at 2.8 and
                // 7.2 m, and the pillars below at 0.4 and 9.6 m, clear of them.
                foreach (var t in new[] { 0.28f, 0.72f })
                {
                    var c = alongX ? new Vector2(island.MinX + island.Width * t, island.Centre.Y) : new Vector2(island.Centre.X, island.MinZ + island.Depth * t);
                    var pump = CityRect.FromCentre(c, alongX ? new Vector2(0.8f, 0.5f) : new Vector2(0.5f, 0.8f));
                    CityMeshKit.Box(plain, pump, y + 0.2f, y + 1.8f, White);
                    CityMeshKit.Box(Mesh(_m.Signs, pump), pump.Inset(-0.02f), y + 1.45f, y + 1.75f, Brand);
                    _solids.Add(new CityBox(pump, 0f, y + 1.8f));
                }

                foreach (var t in new[] { 0.04f, 0.96f })
                {
                    var c = alongX ? new Vector2(island.MinX + island.Width * t, island.Centre.Y) : new Vector2(island.Centre.X, island.MinZ + island.Depth * t);
                    var pillar = CityRect.FromCentre(c, new Vector2(0.45f, 0.45f));
                    CityMeshKit.Box(plain, pillar, y + 0.2f, canopyLow, new Color4(0.8f, 0.8f, 0.82f));
                    _solids.Add(new CityBox(pillar, 0f, canopyLow));
                }
            }

            // A price totem by the road, between the two driveways.
            var block = _layout.Blocks.First(b => b.Column == fs.BlockColumn && b.Row == fs.BlockRow && b.Kind == CityBlockKind.FuelStation);
            // Positions here are metres along the chosen side, then metres inward from the kerb,
            // then height. The block lookup before it throws if no fuel station block matches the
            // station's column and row.
            var frame = new CitySideFrame(block.Kerb, fs.Side);
            var totemAt = frame.Point(32f, 2.6f, CityDimensions.SlabY);
            // West and east sides run along z, so the totem's 1.8 m length is put on z there and
            // on x otherwise, keeping it parallel to the road.
            var totem = CityRect.FromCentre(Flat(totemAt), fs.Side is CitySide.West or CitySide.East ? new Vector2(0.5f, 1.8f) : new Vector2(1.8f, 0.5f));
            CityMeshKit.Box(Mesh(_m.Signs, totem), totem, CityDimensions.SlabY, CityDimensions.SlabY + 5.5f, BrandDark);
            CityMeshKit.Box(Mesh(_m.Signs, totem), totem.Inset(-0.04f), CityDimensions.SlabY + 4f, CityDimensions.SlabY + 5.3f, Brand);
            _solids.Add(new CityBox(totem, 0f, CityDimensions.SlabY + 5.5f));
            foreach (var u in new[] { 26f, 36f })
            {
                // These lights hang from the root at fixed places, 26 and 36 m along the side and
                // 12 m in, and don't follow the canopy rectangle.
                var light = Child("Canopy light", _root.Transform);
                light.Transform.Position = frame.Point(u, 12f, canopyLow - 0.3f);
                light.AddComponent(new PointLight { Range = 14f, Intensity = 1f, GlowSize = 0f, Colour = new Color4(0.95f, 0.97f, 1f) });
            }
        }
    }

    private void BuildDepot()
    {
        var lift = _layout.Lift;
        var yard = lift.Yard;
        var m = Mesh(_m.Plain, yard);
        var drive = lift.Driveway;
        const float FenceHeight = 2.1f;
        var corners = CityMeshKit.Corners(yard);
        for (var i = 0; i < 4; i++)
        {
            // Walks the yard's corners in a ring; the modulo joins the last one back to the first.
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            foreach (var (s0, s1) in FenceRuns(a, b, drive))
            {
                var p0 = Vector2.Lerp(a, b, s0);
                var p1 = Vector2.Lerp(a, b, s1);
                // The rectangle around two points on a straight side has no thickness, so growing
                // it by 6 cm each way gives a fence 12 cm thick.
                var run = CityRect.Around(p0, p1).Inset(-0.06f);
                CityMeshKit.Box(m, run, CityDimensions.RoadY, CityDimensions.SlabY + FenceHeight, FenceGreen);
                _solids.Add(new CityBox(run, 0f, CityDimensions.SlabY + FenceHeight));
                var len = Vector2.Distance(p0, p1);
                // Posts stand every 3 m from the start of the run: a 7 m run has them at 0, 3 and
                // 6 m. The Max below avoids dividing by zero for a run of a single point, which
                // still gets one post.
                for (var d = 0f; d <= len; d += 3f)
                {
                    var post = CityRect.FromCentre(Vector2.Lerp(p0, p1, d / MathF.Max(len, 0.01f)), new Vector2(0.16f, 0.16f));
                    CityMeshKit.Box(m, post, CityDimensions.SlabY, CityDimensions.SlabY + FenceHeight + 0.2f, new Color4(0.3f, 0.32f, 0.34f));
                }
            }
        }

        // Bays in the yard and two buses parked at the hall doors.
        var hall = _layout.Blocks.First(b => b.Kind == CityBlockKind.Depot).Buildings[0].Footprint;
        var paint = Mesh(_m.Plain, hall);
        var colours = new[] { (new Color4(0.98f, 0.72f, 0.12f), new Color4(0.12f, 0.35f, 0.75f)), (new Color4(0.2f, 0.55f, 0.85f), new Color4(0.95f, 0.95f, 0.95f)) };
        for (var i = 0; i < 5; i++)
        {
            // Splits the hall's front into five equal bays and takes the middle of each: a 50 m
            // hall gives 5, 15, 25, 35 and 45 m from MinZ. The hall is the depot block's first
            // building, so that block must have one.
            var zc = hall.MinZ + (i + 0.5f) * hall.Depth / 5f;
            foreach (var dz in new[] { -2.4f, 2.4f })
            {
                var line = new CityRect(hall.MaxX + 1f, zc + dz - 0.06f, hall.MaxX + 14f, zc + dz + 0.06f);
                CityMeshKit.Top(paint, line, CityDimensions.MarkingY, White);
            }

            // The bound of two matches the number of colour pairs, so a third parked bus needs
            // another entry in colours.
            if (i < 2)
            {
                var (paintColour, accent) = colours[i];
                var at = new Vector3(hall.MaxX + 7.2f, CityDimensions.RoadY, zc);
                // The quarter turn lays the bus along x, out from the hall doors; the 11 × 2.5 m
                // solid below is already given in that direction.
                CityMeshKit.Append(Mesh(_m.Plain, at), ArtMeshes.Bus(paintColour, accent), Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(at));
                _solids.Add(new CityBox(CityRect.FromCentre(Flat(at), new Vector2(11f, 2.5f)), 0f, 3.2f));
            }
        }

        BuildGate(lift);
        // An empty marker object; only its position is set from the layout.
        var spawn = Child("SpawnPosition");
        spawn.Transform.Position = _layout.SpawnPosition;
        _city.SpawnPosition = spawn;
    }

    /// <summary>Parts of a fence side (as fractions of it) that leave the driveway open.</summary>
    private static IEnumerable<(float, float)> FenceRuns(Vector2 a, Vector2 b, CityRect gap)
    {
        // The two corners must differ, since the direction is divided by this length.
        var len = Vector2.Distance(a, b);
        var dir = (b - a) / len;
        var ts = new List<float>();
        var cut = gap.Inset(-0.1f);
        // Tests the side every half metre and keeps the points outside the driveway as fractions
        // of the length, so the opening's edges are only as exact as that step.
        for (var s = 0f; s <= len; s += 0.5f)
        {
            var p = a + dir * s;
            // The second test widens the opening by another 0.2 m in x. It catches a side running
            // along z that passes just beside the driveway's end without touching the rectangle.
            if (!cut.Contains(p.X, p.Y) && !(cut.MinX - 0.2f < p.X && p.X < cut.MaxX + 0.2f && cut.MinZ < p.Y && p.Y < cut.MaxZ))
            {
                ts.Add(s / len);
            }
        }

        // The whole side lies in the opening, and there is no first point to start a run from.
        if (ts.Count == 0)
        {
            yield break;
        }

        var start = ts[0];
        for (var i = 1; i < ts.Count; i++)
        {
            // Neighbouring samples are 0.5 m apart, so a step over 0.6 m means at least one was
            // left out. On a 10 m side with 4 to 6 m open, the step from 0.35 to 0.65 exceeds 0.06
            // and yields (0, 0.35); the last run, (0.65, 1), comes after the loop.
            if (ts[i] - ts[i - 1] > 0.6f / len)
            {
                yield return (start, ts[i - 1]);
                start = ts[i];
            }
        }

        yield return (start, ts[^1]);
    }

    /// <summary>
    /// Everything hangs from one object at the lift's pivot, with the arm reaching along its local
    /// +z. The arm, its rest post and its stopper all derive their place from ArmLength.
    /// </summary>
    private void BuildGate(CityLift lift)
    {
        var gate = Child("DepotGate");
        gate.Transform.Position = lift.Pivot.Position;
        gate.Transform.Rotation = lift.Pivot.Rotation;
        var animator = gate.AddComponent<Animator>();
        // Switched off from the start, so it animates nothing until it is enabled elsewhere.
        animator.Enabled = false;
        _city.Gate = gate;

        var postMesh = new MeshBuilder();
        postMesh.BevelledBox(new Vector3(0.5f, 1.3f, 0.5f), 0.05f, new Color4(0.85f, 0.85f, 0.85f), Matrix4x4.CreateTranslation(0f, 0.65f, 0f));
        postMesh.Box(new Vector3(0.52f, 0.2f, 0.52f), new Color4(0.9f, 0.15f, 0.1f), Matrix4x4.CreateTranslation(0f, 1.2f, 0f));
        // Rest post for the free end: the arm's mesh starts at 0.2 m and so ends exactly at
        // ArmLength + 0.2.
        postMesh.Box(new Vector3(0.18f, 0.9f, 0.18f), new Color4(0.3f, 0.3f, 0.32f), Matrix4x4.CreateTranslation(0f, 0.45f, lift.ArmLength + 0.2f));
        postMesh.Box(new Vector3(0.4f, 0.1f, 0.3f), new Color4(0.3f, 0.3f, 0.32f), Matrix4x4.CreateTranslation(0f, 0.92f, lift.ArmLength + 0.2f));
        var posts = Child("Gate posts", gate.Transform);
        posts.AddComponent(new MeshRenderer(postMesh.ToMesh(), _m.Props));

        var armMesh = new MeshBuilder();
        for (var i = 0; i < 12; i++)
        {
            // Twelve equal stripes: a 6 m arm has 0.5 m ones, the first from 0.2 to 0.7 m. The
            // mesh begins near the arm's own origin, so turning the object swings it like a hinge.
            var len = lift.ArmLength / 12f;
            armMesh.Box(new Vector3(0.14f, 0.14f, len), i % 2 == 0 ? new Color4(0.9f, 0.12f, 0.1f) : new Color4(0.95f, 0.95f, 0.93f), Matrix4x4.CreateTranslation(0f, 0f, 0.2f + len * (i + 0.5f)));
        }

        var arm = Child("BarrierArm", gate.Transform);
        arm.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        arm.AddComponent(new MeshRenderer(armMesh.ToMesh(), _m.Props));
        var barrier = arm.AddComponent<LiftBarrier>();

        var trigger = Child("LiftTrigger", gate.Transform);
        trigger.Tag = "lift";
        // The layout's trigger is an axis-aligned box in world space, so world position and
        // rotation are set here to cancel what the child inherits from the turned gate.
        trigger.Transform.Position = lift.Trigger.Centre;
        trigger.Transform.Rotation = Quaternion.Identity;
        if (_options.Physics)
        {
            trigger.AddComponent(new BoxCollider { Size = lift.Trigger.Size, IsTrigger = true });
            var stop = Child("BarrierStop", gate.Transform);
            // Centred on the closed arm, but a child of the gate and not of the arm, so it doesn't
            // swing along. The LiftBarrier gets a reference to it, and only when physics is on.
            stop.Transform.LocalPosition = new Vector3(0f, 1.05f, lift.ArmLength * 0.5f + 0.2f);
            barrier.Stop = stop.AddComponent(new BoxCollider { Size = new Vector3(0.25f, 0.5f, lift.ArmLength) });
            gate.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.3f, 0.5f), Center = new Vector3(0f, 0.65f, 0f) });
        }

        // The booth stands 3.2 m behind the pivot and 2.5 m to its left. Its footprint is
        // axis-aligned, so it doesn't turn with the gate.
        var boothAt = lift.Pivot.Position + lift.Pivot.Forward * -3.2f + lift.Pivot.Right * -2.5f;
        var booth = CityRect.FromCentre(Flat(boothAt), new Vector2(2.4f, 2.4f));
        CityMeshKit.Box(Mesh(_m.Shops, booth), booth, CityDimensions.RoadY, CityDimensions.RoadY + 2.6f, White);
        CityMeshKit.Box(Mesh(_m.Plain, booth), booth.Inset(-0.3f), CityDimensions.RoadY + 2.6f, CityDimensions.RoadY + 2.9f, new Color4(0.2f, 0.35f, 0.7f));
        // Covers walls and roof in height, but not the roof's 0.3 m overhang.
        _solids.Add(new CityBox(booth, 0f, 2.9f));
    }

    private void BuildRoadworks()
    {
        var parent = Child("Roadworks");
        foreach (var works in _layout.Roadworks)
        {
            // RoadId is used as an index, so the layout's road list must stay in id order.
            var road = _layout.Roads[works.RoadId];
            foreach (var h in works.Hurdles)
            {
                var obj = Child("Hurdle", parent.Transform, CityLayers.Props);
                obj.Tag = "hurdle";
                obj.Transform.Position = h.Pose.Position;
                obj.Transform.Rotation = h.Pose.Rotation;
                // The barrier model is nominally 2 m long, so a 3 m hurdle is stretched 1.5 times
                // along x only; height and thickness stay as modelled.
                obj.Transform.LocalScale = new Vector3(h.Length / 2f, 1f, 1f);
                obj.AddComponent(new MeshRenderer(_art.Barrier, _m.Props));
                obj.AddComponent(new MeshRenderer(_art.BarrierLamp, _m.Amber));
                if (_options.Physics)
                {
                    obj.AddComponent(new BoxCollider { Size = new Vector3(1.95f, 1.1f, 0.35f), Center = new Vector3(0f, 0.55f, 0f) });
                }

                // Listed with or without physics. Unlike props, hurdles get no RigidBody here.
                _city.Hurdles.Add(obj);
            }

            var dig = works.Dig.Inset(0.4f);
            CityMeshKit.Box(Mesh(_m.Earth, dig), dig, CityDimensions.RoadY, CityDimensions.RoadY + 0.04f, new Color4(0.38f, 0.28f, 0.2f));
            var pile = new MeshBuilder();
            var mid = dig.Centre;
            var alongX = !road.IsNorthSouth;
            // Two wedges turned opposite ways, 3 m long and centred 6 and 3 m from the middle, so
            // they meet at 4.5 m and form one heap with two slopes. They are lifted by half their
            // 1.3 m height to stand on y = 0.
            pile.Wedge(new Vector3(2.6f, 1.3f, 3f), new Color4(0.5f, 0.38f, 0.26f), Matrix4x4.CreateRotationY(alongX ? MathF.PI * 0.5f : 0f) * Matrix4x4.CreateTranslation(mid.X + (alongX ? 6f : 0f), 0.65f, mid.Y + (alongX ? 0f : 6f)));
            pile.Wedge(new Vector3(2.6f, 1.3f, 3f), new Color4(0.46f, 0.35f, 0.24f), Matrix4x4.CreateRotationY(alongX ? -MathF.PI * 0.5f : MathF.PI) * Matrix4x4.CreateTranslation(mid.X + (alongX ? 3f : 0f), 0.65f, mid.Y + (alongX ? 0f : 3f)));
            CityMeshKit.Append(Mesh(_m.Earth, dig), pile.ToMesh(), Matrix4x4.Identity);
            // On the other side of the middle from the heap, so the two don't overlap.
            var diggerAt = new Vector3(mid.X - (alongX ? 5f : 0f), CityDimensions.RoadY, mid.Y - (alongX ? 0f : 5f));
            CityMeshKit.Append(Mesh(_m.Plain, diggerAt), Digger(), Matrix4x4.CreateRotationY(road.Heading * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(diggerAt));
            // A square footprint fits whichever way the road runs. It covers the body only; the
            // boom reaches out past it.
            _solids.Add(new CityBox(CityRect.FromCentre(Flat(diggerAt), new Vector2(2.8f, 2.8f)), 0f, 3f));
        }
    }

    /// <summary>
    /// The model faces +z, which lets BuildRoadworks turn it by the road's heading alone.
    /// </summary>
    private static MeshData Digger()
    {
        var b = new MeshBuilder("digger");
        var yellow = new Color4(0.95f, 0.7f, 0.1f);
        var dark = new Color4(0.15f, 0.15f, 0.16f);
        b.Box(new Vector3(2.4f, 0.7f, 3.2f), dark, Matrix4x4.CreateTranslation(0, 0.35f, 0));
        b.BevelledBox(new Vector3(2.3f, 1.1f, 2.6f), 0.1f, yellow, Matrix4x4.CreateTranslation(0, 1.25f, -0.2f));
        b.Box(new Vector3(1.2f, 1.2f, 1.2f), new Color4(0.2f, 0.3f, 0.38f), Matrix4x4.CreateTranslation(-0.45f, 2.35f, 0.2f));
        // A negative turn about x raises the front end: the boom climbs to about y = 3.1, z = 3.1.
        // The next piece turns the other way, starting near that point and dropping to the bucket
        // at z = 4.2, so the three offsets and both angles have to be changed together.
        b.Box(new Vector3(0.35f, 0.35f, 2.8f), yellow, Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0.5f, 2.3f, 1.9f));
        b.Box(new Vector3(0.3f, 0.3f, 2f), yellow, Matrix4x4.CreateRotationX(0.9f) * Matrix4x4.CreateTranslation(0.5f, 2.4f, 3.6f));
        b.Box(new Vector3(1f, 0.6f, 0.6f), dark, Matrix4x4.CreateTranslation(0.5f, 1.5f, 4.2f));
        return b.ToMesh();
    }
}
