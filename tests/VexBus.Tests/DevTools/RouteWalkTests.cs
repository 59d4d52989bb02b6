/*
 * Covers two shortcuts that must not alter what the autopilot does. RouteWalk.PointAlong, which
 * reuses work between calls, has to equal AutopilotSteering.PointAlong exactly, and
 * AutopilotYielding.MayTouch may rule out an obstacle only when AutopilotYielding.Touches would
 * also say no. The first is tried on a small fixed bend, the second on seeded random layouts.
 */
using System.Numerics;
using VexBus.Game.DevTools;
using VexBus.Platform.Traffic;

namespace VexBus.Tests.DevTools;

public sealed class RouteWalkTests
{
    /// <summary>
    /// The repeated point makes a segment of zero length, and the changing heights make lengths
    /// differ from their ground distance.
    /// </summary>
    private static readonly Vector3[] Bend =
    [
        new(0f, 0f, 0f), new(0f, 0.5f, 7f), new(0.3f, 0f, 7.2f), new(6f, 1f, 12f), new(6f, 1f, 12f), new(20f, 0f, 12.5f),
    ];

    // The walk keeps segment lengths between calls; every point must still be the very float the plain walk gives,
    // or the autopilot would drive differently.
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 0.35f)]
    [InlineData(2, 0.9f)]
    [InlineData(4, 0.5f)]
    public void A_kept_walk_finds_the_same_points_as_a_fresh_one(int segment, float share)
    {
        var walk = new RouteWalk();
        walk.Reset(Bend, (segment, share));
        // Distances jump back and forth, go behind the start and, at 40 and 55, pass the end of
        // the roughly 29 m bend.
        float[] metres = [3f, 0f, -1.5f, 0.001f, 7.2f, 40f, 12.5f, 2f, 55f, 1.5f];
        foreach (var m in metres)
        {
            Assert.Equal(AutopilotSteering.PointAlong(Bend, (segment, share), m), walk.PointAlong(m));
        }

        // Resetting the used walk to another start shows that nothing kept from the earlier one
        // leaks through.
        walk.Reset(Bend, (0, 0.1f));
        Assert.Equal(AutopilotSteering.PointAlong(Bend, (0, 0.1f), 9f), walk.PointAlong(9f));
    }

    [Fact]
    public void An_obstacle_ruled_out_by_its_box_touches_no_stretch_inside_it()
    {
        var random = new Random(7);
        float R(float span) => (float)(random.NextDouble() * 2 - 1) * span;
        var ruledOut = 0;
        for (var n = 0; n < 4000; n++)
        {
            var a = new Vector3(R(20f), 0f, R(20f));
            var b = a + new Vector3(R(4f), 0f, R(4f));
            var heading = R(MathF.PI);
            var o = new TrafficObstacle(new Vector3(R(30f), 0f, R(30f)), new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)), 0.3f + R(1f) * R(1f) + 1f, 2f + MathF.Abs(R(3f)), Vector3.Zero);
            // The box is widened by a random margin but still encloses the stretch from a to b,
            // which the ruling-out depends on.
            var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)) - new Vector2(MathF.Abs(R(3f)));
            var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z)) + new Vector2(MathF.Abs(R(3f)));
            var clearance = 1.2f + MathF.Abs(R(0.5f));
            if (!AutopilotYielding.MayTouch(o, min, max, clearance))
            {
                ruledOut++;
                Assert.False(AutopilotYielding.Touches(o, a, b, clearance), $"obstacle at {o.Position} ruled out but touches {a}-{b}");
            }
        }

        // Without this a MayTouch that never ruled anything out would pass; the upper bound
        // requires at least 10 obstacles to be kept.
        Assert.InRange(ruledOut, 1000, 3990);
    }
}
