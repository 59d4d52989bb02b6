/*
 * Checks how AutopilotTurns.Fit reshapes a planned route whose corner is tighter than the radius
 * asked for, and how AutopilotTurns.TightestRadius grows with wheelbase. Corner builds a synthetic
 * route of straight, arc and straight, and a test passes it to Fit with a 10 m radius. The private
 * TightestRadius then measures the fitted points on its own, so the result is not judged by the
 * code under test. Routes that Fit must leave alone are compared point for point with their input.
 */
using System.Numerics;
using VexBus.Game.DevTools;

namespace VexBus.Tests.DevTools;

public sealed class AutopilotTurnsTests
{
    /// <summary>North up the lane at x = 0, a quarter arc of <paramref name="radius"/> to the right (or left), then on along the new road.</summary>
    private static List<Vector3> Corner(float radius, float degrees = 90f, int side = 1)
    {
        var points = new List<Vector3>();
        // The approach runs from z = -40 to z = -1 in 3 m steps; the arc's k = 0 point supplies
        // the origin, so no point is doubled.
        for (var z = -40f; z < 0f; z += 3f)
        {
            points.Add(new Vector3(0f, 0.02f, z));
        }

        var theta = degrees * MathF.PI / 180f;
        // Rounding up keeps arc points at most 1.5 m apart: 6.75 m over 90 degrees is 10.6 m,
        // giving 8 steps of about 1.33 m.
        var steps = (int)MathF.Ceiling(radius * theta / 1.5f);
        for (var k = 0; k <= steps; k++)
        {
            var a = theta * k / steps;
            points.Add(new Vector3(side * radius * (1f - MathF.Cos(a)), 0.02f, radius * MathF.Sin(a)));
        }

        var end = points[^1];
        // This is the arc's heading at its end, so the exit road leaves without a kink.
        var out1 = new Vector3(side * MathF.Sin(theta), 0f, MathF.Cos(theta));
        for (var d = 3f; d <= 40f; d += 3f)
        {
            points.Add(end + out1 * d);
        }

        return points;
    }

    /// <summary>Tightest radius along a route, from the turn between neighbouring points, metres.</summary>
    private static float TightestRadius(IReadOnlyList<Vector3> p)
    {
        var tightest = float.PositiveInfinity;
        for (var i = 1; i < p.Count - 1; i++)
        {
            var d1 = p[i] - p[i - 1];
            var d2 = p[i + 1] - p[i];
            // Atan2 of cross and dot gives the heading change in the ground plane. Arc length over
            // angle is radius, so the mean of both segment lengths is divided by it; near-straight
            // points are skipped, and a straight route yields infinity.
            var turn = MathF.Abs(MathF.Atan2(d1.Z * d2.X - d1.X * d2.Z, d1.X * d2.X + d1.Z * d2.Z));
            if (turn > 1e-3f)
            {
                tightest = MathF.Min(tightest, (d1.Length() + d2.Length()) * 0.5f / turn);
            }
        }

        return tightest;
    }

    [Theory]
    [InlineData(6.75f, 90f, 1)]
    [InlineData(6.75f, 90f, -1)]
    [InlineData(5f, 60f, 1)]
    [InlineData(7f, 120f, -1)]
    public void A_corner_too_tight_for_the_bus_becomes_an_arc_it_can_hold_between_the_same_roads(float radius, float degrees, int side)
    {
        var route = Corner(radius, degrees, side);
        var fitted = AutopilotTurns.Fit(route, 10f);

        Assert.InRange(TightestRadius(fitted), 9f, float.PositiveInfinity);
        Assert.Equal(route[0], fitted[0]);
        Assert.Equal(route[^1], fitted[^1]);

        // The new arc cuts inside the old one, never out across the far lane.
        foreach (var p in fitted)
        {
            // Distance is taken to route points, not to the line between them, so a point on a
            // straight can already measure 1.5 m.
            var nearest = route.Min(q => Vector3.Distance(q, p));
            Assert.True(nearest < 3.5f, $"{p} is {nearest:0.0} m off the lane line");
        }

        // Still the same number of turns, each point a few metres on from the last.
        for (var i = 1; i < fitted.Count; i++)
        {
            Assert.InRange(Vector3.Distance(fitted[i - 1], fitted[i]), 0.05f, 3.5f);
        }
    }

    [Theory]
    [InlineData(12f, 90f)]
    [InlineData(6f, 20f)]
    [InlineData(4f, 175f)]
    public void Wide_corners_slight_bends_and_u_turns_are_left_as_planned(float radius, float degrees)
    {
        var route = Corner(radius, degrees);
        Assert.Equal(route, AutopilotTurns.Fit(route, 10f));
    }

    [Fact]
    public void A_corner_with_no_road_before_it_is_left_as_planned()
    {
        // Only the z = -1 point survives ahead of the arc, leaving 1 m of approach.
        var route = Corner(6f).SkipWhile(p => p.Z < -2f).ToList();
        Assert.Equal(route, AutopilotTurns.Fit(route, 10f));
    }

    /// <summary>
    /// The bare radius, wheelbase over tan(lock), is about 6.7 m and 7.8 m here, below both
    /// accepted ranges.
    /// </summary>
    [Theory]
    [InlineData(5.6f, 40f, 8f, 9.5f)]
    [InlineData(7f, 42f, 12f, 13.5f)]
    public void A_longer_wheelbase_needs_a_wider_arc(float wheelbase, float lockDegrees, float least, float most) =>
        Assert.InRange(AutopilotTurns.TightestRadius(wheelbase, lockDegrees), least, most);

    [Fact]
    public void A_longer_bus_keeps_more_lock_in_hand()
    {
        static float InHand(float wheelbase) => AutopilotTurns.TightestRadius(wheelbase, 40f) / (wheelbase / MathF.Tan(40f * MathF.PI / 180f));

        Assert.True(InHand(7f) > InHand(6f));
        Assert.True(InHand(6f) > InHand(5.6f));
    }
}
