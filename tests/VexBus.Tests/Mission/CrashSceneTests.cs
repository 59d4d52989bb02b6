/*
 * Drives the player's bus into a building of the loaded day scene and checks the health lost and
 * the speed left. The test searches the city layout for a wall with a clear approach, places the
 * bus before it, sets its velocity directly and lets the physics run for two seconds.
 */
using System.Numerics;
using VexBus.Game.City;
using VexBus.Game.Mission;
using VexBus.Platform.Physics;
using VexBus.Tests.Core;
using VexBus.Tests.Results;

namespace VexBus.Tests.Mission;

/// <summary>Crashes in the real city: a building stops the bus and costs health by the speed of the hit.</summary>
[Collection(SingletonCollection.Name)]
public sealed class CrashSceneTests
{
    /// <summary>
    /// The windows are wide because the real hit varies. By the damage rule for solid things, 62
    /// km/h costs 54 and 20 km/h costs 12, while 6 km/h is under the 8 km/h that is free.
    /// </summary>
    [Theory]
    [InlineData(62f, 35f, 65f)]
    [InlineData(20f, 2f, 16f)]
    [InlineData(6f, 0f, 0f)]
    public void Driving_into_a_building_stops_the_bus_and_costs_health_by_the_impact(float kmh, float least, float most)
    {
        var (t, gc) = DayMissionRig.Load();
        var body = gc.busRigid!;
        var physics = PhysicsWorld.Of(t.World);
        var layout = t.World.FindAll<CityMarker>().Single().City!.Layout;

        // A building face with a clear run up to it, from behind the bus's tail to the wall.
        var half = gc.busObject!.GetComponent<Platform.Vehicles.VehicleController>()!.Settings.Length * 0.5f;
        // The bus faces +Z with its nose about 4 m short of the wall. Three sphere casts, at the
        // centre and 1.4 m to each side, start 1 m behind the tail and reach 3 m past the face.
        // Each must meet the buildings first, within 0.3 m of the face, or the site is passed
        // over. First throws if no building qualifies.
        var (start, facing) = layout.Buildings.Select(b => b.Box.Rect).Select(r => (Start: new Vector3(r.Centre.X, body.Position.Y, r.MinZ - half - 4f), Face: r.MinZ))
            .Where(c => new[] { -1.4f, 0f, 1.4f }.All(x => physics.SphereCast(c.Start + new Vector3(x, 1.2f, -half - 1f), 0.5f, Vector3.UnitZ, 2f * half + 8f, PhysicsLayers.All, out var hit, hitTriggers: false, ignore: body)
                && hit.Collider.Object.Name == "Buildings" && MathF.Abs(hit.Point.Z - c.Face) < 0.3f))
            .Select(c => (c.Start, Quaternion.Identity))
            .First();
        body.Teleport(start, facing);
        body.Velocity = Vector3.UnitZ * (kmh / 3.6f);
        body.AngularVelocity = Vector3.Zero;

        t.RunSeconds(2f);

        Assert.True(GameControllerHealthLost(gc) >= least && GameControllerHealthLost(gc) <= most, $"lost {GameControllerHealthLost(gc):0.0}, hits {t.Lines.Count("Bus Health Reduce")}, last {gc.busController!.LastImpact}");
        Assert.True(body.Velocity.Length() < 2f, $"still going at {body.Velocity.Length() * 3.6f:0} km/h");
        if (most > 0f)
        {
            Assert.Equal(ImpactKind.Solid, gc.busController!.LastImpact.Kind);
        }
    }

    private static float GameControllerHealthLost(GameController gc) => GameController.MissionHealth - gc.health;
}
