/*
 * Decorates the lap with a spinning trophy, turning arrow signs and sweeping searchlights.
 * MovingProps walks the circuit by distance, turns each chosen distance into a world position and
 * hands it to Trophy, BendArrow or Searchlight. Each of those builders makes two objects, because
 * a rotation component turns the whole object it sits on and the other part needs a pose of its
 * own. None of them adds a collider.
 */
using System.Numerics;
using VexBus.Game.Effects;
using VexBus.Game.Race;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Scenes;

public static partial class BusRaceSceneBuilder
{
    private static readonly Color4 TrophyGold = Color4.FromHex("#f2c14e");

    /// <summary>Things that move round the circuit: the trophy by the line, arrows at the tight bends, searchlights on the stand.</summary>
    private static void MovingProps(World world, RaceTrack track, RaceCircuit circuit)
    {
        var edge = track.RoadWidth * 0.5f + track.RunOff;
        Trophy(world, circuit.Beside(12f, edge + 5f));
        // Tests for bends every 45 m and keeps the first 60 m and last 60 m of the lap free of
        // signs.
        for (var d = 60f; d < circuit.Length - 60f; d += 45f)
        {
            if (circuit.RadiusAt(d, 16f) < 70f)
            {
                // Outside of the bend, where the driver looks.
                BendArrow(world, circuit.Beside(d, -circuit.TurnSign(d, 16f) * (edge + 2.5f)), circuit.TangentAt(d));
                // A placed sign skips one extra step: after an arrow at 150 m the next test is at
                // 240 m, so a long bend is not crowded.
                d += 45f;
            }
        }

        var rot = MathUtil.LookRotation(circuit.TangentAt(0f), Vector3.UnitY);
        // The same spot as standCentre in Stands. Change both together, or the lamps leave the
        // roof.
        var stand = circuit.Beside(-40f, -(edge + 9f));
        for (var i = 0; i < 3; i++)
        {
            // In the stand's own frame the roof is centred 9.2 m up and 0.4 m thick, so 9.4 m is
            // its top face. The lamps sit at -28, 0 and 28 m along the 70 m stand.
            var at = stand + Vector3.Transform(new Vector3(-10f, 9.4f, -28f + i * 28f), rot);
            Searchlight(world, at, i * 0.7f);
        }
    }

    internal static void Trophy(World world, Vector3 at)
    {
        var plinth = world.CreateObject("Trophy Plinth");
        plinth.Transform.Position = at;
        plinth.AddComponent(new MeshRenderer(
            new MeshBuilder("plinth").Box(new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 1.2f, 1.6f), new Color4(0.16f, 0.18f, 0.22f)).ToMesh(),
            new Material("plinth", Color4.White), isStatic: true));

        var cup = new MeshBuilder("trophy")
            .Cylinder(0.45f, 0.2f, 12, TrophyGold, Matrix4x4.CreateTranslation(0f, 0.1f, 0f), smooth: true)
            .Cylinder(0.12f, 0.8f, 10, TrophyGold, Matrix4x4.CreateTranslation(0f, 0.6f, 0f), smooth: true)
            .Cone(0.6f, 1f, 14, TrophyGold, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 1.75f, 0f), smooth: true)
            .Torus(0.3f, 0.07f, 12, 6, TrophyGold, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.62f, 1.45f, 0f))
            .Torus(0.3f, 0.07f, 12, 6, TrophyGold, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.62f, 1.45f, 0f))
            .ToMesh();
        var trophy = world.CreateObject("Trophy");
        // The plinth box is 1.2 m high, so this lift rests the cup on top of it. The cup is a
        // separate object because it spins while the plinth is static.
        trophy.Transform.Position = at + new Vector3(0f, 1.2f, 0f);
        trophy.AddComponent(new MeshRenderer(cup, new Material("trophy", Color4.White) { EmissiveColour = TrophyGold.Scaled(0.25f) }));
        trophy.AddComponent(new ObjectRotation { speed = 60f, y = true });
    }

    internal static void BendArrow(World world, Vector3 at, Vector3 along)
    {
        var sign = world.CreateObject("Bend Arrow");
        // The 1.1 m board is centred 2.6 m up, which puts its lower edge at 2.05 m; the 2.2 m pole
        // reaches just into it.
        sign.Transform.SetPositionAndRotation(at + new Vector3(0f, 2.6f, 0f), MathUtil.LookRotation(along, Vector3.UnitY));
        var board = new MeshBuilder("arrow")
            .Box(new Vector3(0f, 0f, 0f), new Vector3(2.4f, 1.1f, 0.12f), new Color4(0.95f, 0.95f, 0.95f));
        for (var i = -1; i <= 1; i++)
        {
            // The quarter turn about Z points the wedge along the board. At 0.14 m deep against
            // the board's 0.12 m, it stands proud and is not hidden inside it.
            board.Wedge(new Vector3(0.5f, 0.8f, 0.14f), Color4.FromHex("#e5484d"), Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(i * 0.7f, 0f, 0f));
        }

        sign.AddComponent(new MeshRenderer(board.ToMesh(), new Material("arrow", Color4.White) { DoubleSided = true }));
        sign.AddComponent(new ObjectRotation { speed = 90f, y = true });
        var pole = world.CreateObject("Bend Arrow Pole");
        pole.Transform.Position = at;
        pole.AddComponent(new MeshRenderer(new MeshBuilder("pole").Cylinder(0.08f, 2.2f, 6, new Color4(0.5f, 0.52f, 0.56f), Matrix4x4.CreateTranslation(0f, 1.1f, 0f)).ToMesh(),
            new Material("pole", Color4.White), isStatic: true));
    }

    internal static void Searchlight(World world, Vector3 at, float phase)
    {
        var mount = world.CreateObject("Searchlight");
        mount.Transform.Position = at;
        // Falls from 1 to -1 over 2.5 and then plays backwards, so the sweep repeats every 5 on
        // the curve's time axis without a jump.
        var sweep = new AnimationCurve(new CurveKey(0f, 1f), new CurveKey(2.5f, -1f)) { PostWrap = CurveWrap.PingPong };
        // The phase sets the starting time on the curve; 0, 0.7 and 1.4 keep the three beams out
        // of step.
        mount.AddComponent(new Rotator_r { curve = sweep, speed = 0.8f, time = phase });

        // The tilt lives on a child: the sweep leaves the mount nothing but yaw.
        var head = world.CreateObject("Searchlight Head", mount.Transform);
        head.Transform.LocalRotation = MathUtil.FromEulerDegrees(-38f, 0f, 0f);
        head.AddComponent(new MeshRenderer(new MeshBuilder("lamp").Cylinder(0.45f, 0.7f, 10, new Color4(0.2f, 0.22f, 0.26f), Matrix4x4.CreateRotationX(MathF.PI / 2f)).ToMesh(),
            new Material("lamp", Color4.White) { EmissiveColour = new Color4(1f, 0.95f, 0.8f), EmissiveAtNightOnly = true }));
        // The light sits on the same object as the lamp, so the beam takes both the mount's yaw
        // and the head's tilt.
        head.AddComponent(new PointLight { Colour = new Color4(1f, 0.96f, 0.86f), Intensity = 1.2f, Range = 70f, ConeAngle = 14f, BeamLength = 70f, BeamOpacity = 0.12f, NightOnly = true });
    }
}
