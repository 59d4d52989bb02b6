/*
 * Builds a private world with its own physics, sets 64 pairs of objects on a grid, adds a trigger
 * zone, and runs 30 frames with three casts after each. Install calls it before it creates physics
 * for a world that need not be deterministic. The objects live in a local world, so the caller's
 * scene is not touched.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;

namespace VexBus.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Runs a tiny throwaway scene through every pairing of shapes and motion kinds, triggers and queries
    /// once. The first time a kind of contact happens its collision and solver code is compiled, which
    /// stalls that step by 10 to 30 ms; a game pays for it here, while its scene loads, instead of at the
    /// first bump of the drive.
    /// </summary>
    public static void WarmUp()
    {
        var world = new World(1, new Log());
        // Uses the constructor and repeats the hook-up steps of Install by hand, because Install
        // with deterministic off would call WarmUp again without end.
        var physics = new PhysicsWorld(world, deterministic: false);
        world.Physics = physics;
        world.AddSystem(physics);

        // Factories rather than instances, since each object needs a collider of its own.
        Func<Collider>[] movers =
        {
            () => new BoxCollider { Size = new Vector3(1f, 0.8f, 1.6f) },
            () => new BoxCollider { Size = new Vector3(1f, 0.8f, 1.6f), Center = new Vector3(0f, 0.3f, 0.2f) },
            () => new SphereCollider { Radius = 0.5f },
            () => new CapsuleCollider { Radius = 0.3f, Height = 1.6f },
        };
        var kinds = new[] { "static", "field", "kinematic", "dynamic" };
        var slot = 0;
        var pushers = new List<SceneObject>();
        // Four kinds, four lower shapes and four upper shapes make 64 slots. For "field" the lower
        // shape is not used, so each upper shape meets the height field four times.
        foreach (var kind in kinds)
        {
            foreach (var other in movers)
            {
                foreach (var mover in movers)
                {
                    // Eight slots to a row, 8 units apart, so that neighbours do not touch at the
                    // start: slot 10 lands at x 16, z 8.
                    var at = new Vector3(slot % 8 * 8f, 0f, slot / 8 * 8f);
                    slot++;
                    var below = world.CreateObject("Below");
                    below.Transform.Position = at;
                    below.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
                    if (kind == "field")
                    {
                        var field = new HeightFieldCollider();
                        field.SetHeights(new[] { 0f, 0.3f, 0.1f, 0.4f, 0.2f, 0f, 0.5f, 0.1f, 0f }, 3, 3, 1.5f);
                        // Three samples 1.5 apart span 3 units; moving back by half of that
                        // centres the field on its slot.
                        below.Transform.Position = at - new Vector3(1.5f, 0f, 1.5f);
                        below.AddComponent(field);
                    }
                    else
                    {
                        // A static obstacle is a collider without a RigidBody.
                        if (kind != "static")
                        {
                            var rb = below.AddComponent<RigidBody>();
                            rb.IsKinematic = kind == "kinematic";
                            // There is no floor, so without this a dynamic lower body would fall
                            // away from the one meant to land on it.
                            rb.UseGravity = false;
                        }

                        below.AddComponent(other());
                        if (kind == "kinematic")
                        {
                            pushers.Add(below);
                        }
                    }

                    var body = world.CreateObject("Body");
                    // Two plain boxes have half heights of 0.4 each, so centres 0.9 apart leave
                    // almost nothing to fall before contact.
                    body.Transform.Position = at + new Vector3(0.2f, 0.9f, 0.1f);
                    body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
                    var dynamic = body.AddComponent<RigidBody>();
                    dynamic.Mass = 50f;
                    dynamic.Interpolate = true;
                    body.AddComponent(mover());
                    // The child has a collider but no RigidBody, so it becomes a second shape of
                    // the body above it.
                    var part = world.CreateObject("Part", body.Transform);
                    part.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
                    part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
                    part.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
                }
            }
        }

        var zone = world.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        // Reaches from -10 to 10 in x and z, which covers the slots at 0 and 8 on both axes and so
        // produces trigger enters.
        zone.AddComponent(new BoxCollider { Size = new Vector3(20f, 3f, 20f), IsTrigger = true });
        for (var i = 0; i < 30; i++)
        {
            foreach (var pusher in pushers)
            {
                // Moving the transform drives the kinematic bodies: 0.02 per frame over 30 frames
                // is 0.6 units sideways.
                pusher.Transform.Position += new Vector3(0.02f, 0.01f, 0f);
            }

            // Runs the whole frame rather than Step alone, so the blending of interpolated bodies
            // is exercised as well.
            world.Frame(Clock.FixedStep);
            // The three casts drop from height 5 onto slots 0, 1 and 2, at x 0, 8 and 16.
            physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsLayers.All, out _);
            physics.SphereCast(new Vector3(8f, 5f, 0f), 0.3f, -Vector3.UnitY, 10f, PhysicsLayers.All, out _, hitTriggers: true);
            physics.CapsuleCast(new Vector3(16f, 5f, 0f), 0.3f, 1.5f, -Vector3.UnitY, 10f, PhysicsLayers.All, out _);
        }

        // Destroying the zone while bodies may be inside ends its pairs; the extra frame lets
        // UpdateTriggers deliver those exits.
        world.Destroy(zone);
        world.Frame(Clock.FixedStep);
    }
}
