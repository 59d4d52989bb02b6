/*
 * Casts a ray straight down at four kinds of place in the built city and checks the name of the
 * surface it lands on. Point turns a place key from Places into a position taken from the layout,
 * and the theory casts from above it. Layout and physics come from the same class fixture, so the
 * positions belong to the colliders being hit.
 */
using System.Numerics;
using VexBus.Game.City;
using VexBus.Platform.Physics;

namespace VexBus.Tests.City;

/// <summary>What a tyre finds under it in the built city, read through the colliders a wheel's ray hits.</summary>
public sealed class CitySurfacesTests(CityFixture fixture) : IClassFixture<CityFixture>
{
    private readonly CityLayout _layout = fixture.Layout;

    public static TheoryData<string, string> Places => new()
    {
        { "junction", "road" },
        { "countryside", "grass" },
        { "quarry track", "dirt" },
        { "garden", "grass" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_ground_under_a_wheel_says_what_it_is(string place, string surface)
    {
        var p = Point(place);
        // The ray starts 20 above the point and is 40 long, so it finds ground up to 20 higher or
        // lower than the layout says.
        Assert.True(fixture.Physics.Raycast(p + new Vector3(0f, 20f, 0f), -Vector3.UnitY, 40f, PhysicsLayers.All, out var hit, hitTriggers: false, ignore: null), place);
        // A collider without a SurfaceAt function counts as road.
        var found = hit.Collider.SurfaceAt?.Invoke(hit.Point) ?? GroundSurface.Road;
        Assert.Equal(surface, found.Name);
    }

    private Vector3 Point(string place)
    {
        var l = _layout;
        switch (place)
        {
            case "junction":
                return l.Nodes[l.NodeIndex(1, 1)];
            case "quarry track":
                return l.Quarry.Track.CentreAt(0f);
            case "garden":
                var garden = l.Gardens.OrderByDescending(g => (g.MaxX - g.MinX) * (g.MaxZ - g.MinZ)).First();
                return garden.CentreAt(0f);
            default:
                var c = l.CityBounds;
                // Tries 12 units beyond three sides of the city and takes the first spot inside
                // the map but off water, track and pit.
                foreach (var p in new[] { new Vector3(c.MinX - 12f, 0f, c.Centre.Y), new Vector3(c.MaxX + 12f, 0f, c.Centre.Y), new Vector3(c.Centre.X, 0f, c.MinZ - 12f) })
                {
                    if (l.Bounds.Contains(p) && !l.Water.Channel.Contains(p) && !l.Quarry.Track.Contains(p) && !l.Quarry.Pit.Contains(p))
                    {
                        return p;
                    }
                }

                throw new InvalidOperationException("no open field beside the city");
        }
    }
}
