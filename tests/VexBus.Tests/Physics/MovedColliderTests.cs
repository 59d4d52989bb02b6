/*
 * Moves colliders through their transforms and checks by ray cast that physics finds them in the
 * new place and not in the old. Each test first proves with Hits that the beam is found at its
 * start, then moves it, runs one step to carry the move over, and probes again. The first theory
 * varies the move and the kind of body; the second puts the collider below a kinematic body.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Tests.Physics;

public sealed class MovedColliderTests
{
    /// <summary>
    /// Turns the beam's long side from X to Z, so an end found at x = 2.5 is then found at z = 2.5.
    /// </summary>
    private static readonly Quaternion QuarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    public enum Move
    {
        Directly,
        ThroughItsParent,
        Turned,
        AwayAndBackAfterAQuery,
        TurnedAndMovedAtOnce,
    }

    /// <summary>
    /// Scenery gets no rigid body. The other two get one without gravity, so Floating, which is
    /// dynamic, does not fall during the steps.
    /// </summary>
    public enum Motion
    {
        Scenery,
        Kinematic,
        Floating,
    }

    // A 6 m long beam along X at the origin; each move says where its far end must be found afterwards.
    [Theory]
    [InlineData(Move.Directly, Motion.Scenery, 2.5f, 10f)]
    [InlineData(Move.ThroughItsParent, Motion.Scenery, 2.5f, 10f)]
    [InlineData(Move.Turned, Motion.Scenery, 0f, 2.5f)]
    [InlineData(Move.AwayAndBackAfterAQuery, Motion.Scenery, 2.5f, 0f)]
    [InlineData(Move.TurnedAndMovedAtOnce, Motion.Scenery, 10f, 2.5f)]
    [InlineData(Move.TurnedAndMovedAtOnce, Motion.Kinematic, 10f, 2.5f)]
    [InlineData(Move.TurnedAndMovedAtOnce, Motion.Floating, 10f, 2.5f)]
    [InlineData(Move.Directly, Motion.Kinematic, 2.5f, 10f)]
    public void A_collider_moved_by_the_game_is_where_its_transform_is(Move move, Motion motion, float endX, float endZ)
    {
        var scene = new PhysicsScene();
        var holder = scene.World.CreateObject("Holder");
        var beam = scene.World.CreateObject("Beam", holder.Transform);
        beam.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        beam.AddComponent(new BoxCollider { Size = new Vector3(6f, 1f, 1f) });
        if (motion != Motion.Scenery)
        {
            beam.AddComponent(new RigidBody { IsKinematic = motion == Motion.Kinematic, UseGravity = false });
        }

        scene.Steps(2);
        Assert.True(Hits(scene, 2.5f, 0f));

        switch (move)
        {
            case Move.Directly:
                beam.Transform.Position += new Vector3(0f, 0f, 10f);
                break;
            case Move.ThroughItsParent:
                holder.Transform.Position += new Vector3(0f, 0f, 10f);
                break;
            case Move.Turned:
                beam.Transform.Rotation = QuarterTurn;
                break;
            case Move.AwayAndBackAfterAQuery:
                beam.Transform.Position += new Vector3(0f, 0f, 10f);
                // The new size and the query make physics take in the beam at z = 10 before it
                // goes back. The return must then be noticed, although the transform ends where
                // the last step saw it.
                beam.GetComponent<BoxCollider>()!.Size = new Vector3(6f, 1f, 1.2f);
                Assert.True(Hits(scene, 2.5f, 10f));
                beam.Transform.Position -= new Vector3(0f, 0f, 10f);
                break;
            case Move.TurnedAndMovedAtOnce:
                beam.Transform.SetPositionAndRotation(new Vector3(10f, 0.5f, 0f), QuarterTurn);
                break;
        }

        scene.Steps(1);

        Assert.True(Hits(scene, endX, endZ), $"nothing at the beam's far end ({endX}, {endZ})");
        // 1.5 m further on is past the beam in every case: a turned one ends at z = 3 and is
        // probed at 4, a shifted one ends at 10.5 and is probed at 11.5.
        Assert.False(Hits(scene, endX, endZ + 1.5f), "the beam reaches further than it should");
        // This move ends where it began, so there the old place is the right one.
        if (move != Move.AwayAndBackAfterAQuery)
        {
            Assert.False(Hits(scene, 2.5f, 0f), "the beam is still found where it was");
        }
    }

    // The sync visits only transforms that moved: a child collider shifted inside its body, or moved with a
    // grandparent that carries no physics of its own, must still be found.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_moved_under_its_rigid_body_is_found_where_it_went(bool throughAGrandparent)
    {
        var scene = new PhysicsScene();
        var root = scene.World.CreateObject("Root");
        var carrier = scene.World.CreateObject("Carrier", root.Transform);
        carrier.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        var beam = scene.World.CreateObject("Beam", carrier.Transform);
        beam.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        beam.AddComponent(new BoxCollider { Size = new Vector3(6f, 1f, 1f) });
        scene.Steps(2);
        Assert.True(Hits(scene, 2.5f, 0f));

        if (throughAGrandparent)
        {
            // Moves body and collider together, while the other branch shifts the collider and
            // leaves its body where it is.
            root.Transform.Position += new Vector3(0f, 0f, 10f);
        }
        else
        {
            beam.Transform.LocalPosition += new Vector3(0f, 0f, 10f);
        }

        scene.Steps(1);

        Assert.True(Hits(scene, 2.5f, 10f), "nothing where the beam went");
        Assert.False(Hits(scene, 2.5f, 0f), "the beam is still found where it was");
    }

    /// <summary>
    /// Casts straight down from y = 10. The beam's centre is at 0.5 and it is 1 m tall, so only a
    /// hit at height 1, its top, counts.
    /// </summary>
    private static bool Hits(PhysicsScene scene, float x, float z) =>
        scene.Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, 20f, PhysicsLayers.All, out var hit)
        && MathF.Abs(hit.Point.Y - 1f) < 0.01f;
}
