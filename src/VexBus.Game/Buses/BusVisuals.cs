/*
 * Builds the visible parts of a bus as child objects under a root, from ready-made meshes and the
 * kit's shared materials. Body puts a BusDetail on the root, and Wheels and Doors look it up to
 * register their own renderers, so Body has to run first; without it they still build, but
 * register nothing. Wheels reuses wheel objects already under the root and creates the missing
 * ones, which lets it serve a root with or without them. RearLamps, Headlights and Doors return
 * what the caller needs to switch or move later.
 */
using System.Numerics;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Buses;

/// <summary>Hangs a bus model's renderers, doors, lamps and wheels on an object; shared by the drivable template and the garage model.</summary>
internal static class BusVisuals
{
    public static void Body(World world, SceneObject root, BusMeshes m, BusKit kit)
    {
        var detail = root.AddComponent<BusDetail>();
        var body = world.CreateObject("Body", root.Transform);
        // Shell and cabin are registered with the detail component, the cabin with no far mesh.
        // The main glass and the lamps are left out of it.
        detail.Add(body.AddComponent(new MeshRenderer(m.Body, kit.Paint)), m.Body, m.FarBody);
        body.AddComponent(new MeshRenderer(m.Glass, kit.Glass));
        detail.Add(body.AddComponent(new MeshRenderer(m.Cabin, kit.Paint)), m.Cabin, null);
        var lamps = world.CreateObject("Lamps", root.Transform);
        lamps.AddComponent(new MeshRenderer(m.Lenses, kit.Lens));
        lamps.AddComponent(new MeshRenderer(m.SignGlow, kit.Glow));
    }

    /// <summary>
    /// Both glows start disabled, and the renderers are returned so the caller can switch each one
    /// by its Enabled flag.
    /// </summary>
    public static (MeshRenderer Brake, MeshRenderer Reverse) RearLamps(World world, SceneObject root, BusMeshes m, BusKit kit)
    {
        var brake = world.CreateObject("BrakeLights", root.Transform).AddComponent(new MeshRenderer(m.BrakeGlow, kit.Glow) { Enabled = false });
        var reverse = world.CreateObject("ReverseLights", root.Transform).AddComponent(new MeshRenderer(m.ReverseGlow, kit.Glow) { Enabled = false });
        return (brake, reverse);
    }

    public static SceneObject Headlights(World world, SceneObject root, BusMeshes m, BusKit kit)
    {
        var group = world.CreateObject(BusTemplates.HeadlightsName, root.Transform);
        group.AddComponent(new MeshRenderer(m.HeadGlow, kit.Glow));
        group.AddComponent(new MeshRenderer(m.TailGlow, kit.Glow));
        for (var i = 0; i < m.Headlamps.Count; i++)
        {
            // The first headlamp position is taken as the left one, so the mesh's list must start
            // with the left side.
            var lamp = world.CreateObject(i == 0 ? "Headlight L" : "Headlight R", group.Transform);
            lamp.Transform.LocalPosition = m.Headlamps[i];
            lamp.Transform.LocalRotation = MathUtil.FromEulerDegrees(4f, 0f, 0f);
            lamp.AddComponent(new PointLight().AsHeadlight());
        }

        // Switching the group's active state turns head glow, tail glow and both light sources on
        // or off together. It starts off.
        group.SetActive(false);
        return group;
    }

    /// <summary>Puts the tyre meshes on the wheel objects and adds the look-only axles.</summary>
    public static void Wheels(World world, SceneObject root, BusLayout l, BusMeshes m, bool followDriven)
    {
        var detail = root.GetComponent<BusDetail>();
        // The index carries the position: 0 and 1 are front, 2 and 3 rear, even left and odd
        // right. Changing the order of WheelNames would break this.
        for (var i = 0; i < VehicleController.WheelNames.Count; i++)
        {
            // A wheel that already exists keeps its position; one created here sits half the track
            // from the centre line, one wheel radius up. A 2 m track gives x = -1 on the left and
            // +1 on the right.
            var wheel = root.FindChild(VehicleController.WheelNames[i]);
            if (wheel == null)
            {
                wheel = world.CreateObject(VehicleController.WheelNames[i], root.Transform);
                var left = i % 2 == 0;
                wheel.Transform.LocalPosition = new Vector3((left ? -1f : 1f) * l.Track * 0.5f, l.WheelRadius, i < 2 ? l.FrontAxleZ : l.RearAxleZ);
            }

            Tyre(world, wheel, i < 2 ? m.Wheel : m.RearWheel, i < 2 ? m.FarWheel : m.FarRearWheel, i % 2 == 0, i < 2 ? 0f : m.RearInset, detail);
        }

        // The four named wheels make up the first two axles, so extra ones are named from 3: "Axle
        // 3 L", "Axle 3 R", then 4.
        var n = 3;
        foreach (var z in l.ExtraAxles)
        {
            foreach (var left in new[] { true, false })
            {
                var axle = world.CreateObject($"Axle {n} {(left ? "L" : "R")}", root.Transform);
                axle.Transform.LocalPosition = new Vector3((left ? -1f : 1f) * l.Track * 0.5f, l.WheelRadius, z);
                Tyre(world, axle, m.RearWheel, m.FarRearWheel, left, m.RearInset, detail);
                if (followDriven)
                {
                    // Copies the rear wheel on the same side. The follower overwrites height and
                    // rotation, while the x and z set above stay. Without followDriven the axle
                    // keeps its starting pose.
                    var source = root.FindChild(VehicleController.WheelNames[left ? 2 : 3]);
                    axle.AddComponent(new WheelFollower { Source = source?.Transform });
                }
            }

            n++;
        }
    }

    /// <summary>The doors under one animator; returns the animator and the doors.</summary>
    public static (Animator Animator, List<BusDoor> Doors) Doors(World world, SceneObject root, BusLayout l, BusMeshes m, BusKit kit)
    {
        var detail = root.GetComponent<BusDetail>();
        var group = world.CreateObject(BusTemplates.DoorsName, root.Transform);
        var animator = group.AddComponent<Animator>();
        animator.SetBool(BusDoor.OpenParameter, false);
        var doors = new List<BusDoor>();
        for (var k = 0; k < m.Doors.Count; k++)
        {
            var dm = m.Doors[k];
            var spot = dm.Spot;
            var obj = world.CreateObject($"Door {k + 1}", group.Transform);
            // Centres the door in the thickness of the side wall, just clear of the step.
            obj.Transform.LocalPosition = new Vector3(l.SideX - BusHull.Wall * 0.5f, spot.Bottom + 0.015f, spot.CentreZ);
            var door = obj.AddComponent<BusDoor>();
            door.Kind = spot.Kind;
            door.Duration = spot.Kind == BusDoorKind.Folding ? 0.8f : 1.1f;
            foreach (var front in new[] { true, false })
            {
                var leaf = world.CreateObject(front ? "Leaf A" : "Leaf B", obj.Transform);
                // A panel runs from its hinge edge towards +z, so a half turn makes it run towards
                // -z. Folding leaves hang at the outer edges and must reach inwards, which flips
                // the front one; sliding leaves start at the door's middle and reach outwards,
                // which flips the rear one.
                var flipped = spot.Kind == BusDoorKind.Folding ? front : !front;
                leaf.Transform.LocalRotation = flipped ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
                if (spot.Kind == BusDoorKind.Folding)
                {
                    // Hinges sit 1 cm inside each edge: a 1.2 m door puts them at z = +0.59 and
                    // -0.59.
                    leaf.Transform.LocalPosition = new Vector3(0f, 0f, (front ? 1f : -1f) * (spot.Width * 0.5f - 0.01f));
                    var hinge = world.CreateObject("Hinge", leaf.Transform);
                    Panel(hinge, dm, kit, detail);
                    // Being a child of the first panel's hinge, the second panel swings with it
                    // and adds its own turn. The extra 5 mm leaves a gap between the two.
                    var fold = world.CreateObject("Fold", hinge.Transform);
                    fold.Transform.LocalPosition = new Vector3(0f, 0f, dm.PanelWidth + 0.005f);
                    Panel(fold, dm, kit, detail);
                    door.AddLeaf(leaf.Transform, hinge.Transform, fold.Transform, front, dm.PanelWidth);
                }
                else
                {
                    // A sliding leaf moves as one piece, so it carries the panel itself and has no
                    // hinge or fold to pass on.
                    Panel(leaf, dm, kit, detail);
                    door.AddLeaf(leaf.Transform, null, null, front, dm.PanelWidth);
                }
            }

            doors.Add(door);
        }

        return (animator, doors);
    }

    private static void Panel(SceneObject obj, DoorMeshes dm, BusKit kit, BusDetail? detail)
    {
        obj.AddComponent(new MeshRenderer(dm.Panel, kit.Paint));

        // Faint glass a few pixels wide: from afar each pane would be a blended draw of its own for nothing.
        var glass = obj.AddComponent(new MeshRenderer(dm.PanelGlass, kit.Glass));
        detail?.Add(glass, dm.PanelGlass, null);
    }

    /// <summary>
    /// The mesh goes on a child so the inset stays apart from the wheel object, whose own position
    /// and rotation may be driven. A positive inset moves the tyre towards the centre line: with
    /// 0.1, a left wheel at x = -1 shows its tyre at -0.9.
    /// </summary>
    private static void Tyre(World world, SceneObject wheel, MeshData mesh, MeshData far, bool left, float inset, BusDetail? detail)
    {
        var tyre = world.CreateObject("Tyre", wheel.Transform);
        tyre.Transform.LocalPosition = new Vector3(left ? inset : -inset, 0f, 0f);
        var renderer = tyre.AddComponent(new MeshRenderer(mesh, BusKit.Of(world).Paint));
        detail?.Add(renderer, mesh, far);
    }
}
