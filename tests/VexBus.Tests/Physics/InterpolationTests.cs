/*
 * Checks that an interpolated body is drawn smoothly when frames and physics steps have different
 * rates, and that writes to its transform still reach the body. RigidBody.Position is the
 * simulated pose, while Transform.Position is the blended pose that trails it. Tests advance by
 * 1/60 s frames so that the two differ.
 */
using System.Numerics;
using VexBus.Platform.Physics;

namespace VexBus.Tests.Physics;

public sealed class InterpolationTests
{
    private const float Frame = 1f / 60f;

    private static (PhysicsScene Scene, RigidBody Body) Glider(float x)
    {
        var scene = new PhysicsScene();
        var (_, body) = scene.DynamicBox("Glider", new Vector3(x, 10f, 0f));
        body.UseGravity = false;
        // Gravity and angular drag are off, so the glider keeps its 10 m/s and expected positions
        // are simple products.
        body.AngularDrag = 0f;
        body.Interpolate = true;
        body.Velocity = new Vector3(0f, 0f, 10f);
        return (scene, body);
    }

    [Fact]
    public void Drawn_pose_moves_smoothly_between_physics_steps()
    {
        var (scene, body) = Glider(0f);
        var last = body.Transform.Position.Z;
        var moves = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            scene.Test.Step(1, Frame);
            var z = body.Transform.Position.Z;
            moves.Add(z - last);
            last = z;
        }

        // At 60 frames a second over 50 steps a second, every frame still moves about 10/60 m.
        Assert.All(moves.Skip(5), m => Assert.InRange(m, 10f * Frame * 0.7f, 10f * Frame * 1.3f));
        // Without blending, the object would move 0.2 m in frames with a step and 0 in the roughly
        // one in six without.
        Assert.True(body.Position.Z >= body.Transform.Position.Z, "the drawn pose trails the body");
        Assert.True(body.Position.Z - body.Transform.Position.Z <= 10f * 0.02f + 1e-3f);
    }

    [Fact]
    public void Turning_an_interpolated_body_by_its_transform_does_not_hold_it_back()
    {
        var (plain, plainBody) = Glider(0f);
        var (turned, turnedBody) = Glider(0f);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
        for (var i = 0; i < 120; i++)
        {
            // Writes only the rotation. If this also pushed the lagging drawn position back into
            // the body, it would lose ground each frame against the untouched twin.
            turnedBody.Transform.Rotation = yaw * turnedBody.Transform.Rotation;
            plain.Test.Step(1, Frame);
            turned.Test.Step(1, Frame);
        }

        Assert.Equal(plainBody.Position.Z, turnedBody.Position.Z, 3);
        // 120 turns of 0.01 rad make 1.2 rad, whose cosine is about 0.36.
        Assert.True(Vector3.Dot(turnedBody.Transform.Forward, Vector3.UnitZ) < 0.8f, "the turns were kept");
    }

    [Fact]
    public void Teleport_by_the_game_wins_over_the_blended_pose()
    {
        var (scene, body) = Glider(0f);
        scene.Test.Step(30, Frame);

        body.Transform.Position = new Vector3(50f, 10f, 0f);
        scene.Test.Step(2, Frame);

        // Two frames hold one or two steps, so z restarts from 0 and reaches 0.2 or 0.4 m. A blend
        // with the old pose would leave the drawn x between 0 and 50.
        Assert.InRange(body.Position.X, 49.99f, 50.01f);
        Assert.InRange(body.Transform.Position.X, 49.99f, 50.01f);
        Assert.InRange(body.Position.Z, 0f, 0.6f);
    }
}
