/*
 * Paint lays down three layers in a fixed order: all pavements, then all roads, then the
 * crossings. Pavement bands also cover the carriageway and reach over neighbouring roads at
 * junctions, so painting road by road would let a later pavement cover an earlier road.
 */
using System.Numerics;
using VexBus.Platform.Navigation;

namespace VexBus.Platform.Traffic;

/// <summary>Paints a road network onto walkable ground: pavements along every road, the roads, and the crossings.</summary>
public static class RoadNavAreas
{
    public static NavGridBuilder Paint(NavGridBuilder builder, RoadNetwork network, float pavementWidth = 3f)
    {
        foreach (var road in network.Roads)
        {
            builder.PaintBand(NavArea.Pavement, Flat(road.Centreline), road.Width * 0.5f + pavementWidth);
        }

        foreach (var road in network.Roads)
        {
            builder.PaintBand(NavArea.Road, Flat(road.Centreline), road.Width * 0.5f);
        }

        foreach (var crossing in network.Crossings)
        {
            // The yaw turns the box's Z side along Across: an Across of +X gives 90 degrees.
            var yaw = MathF.Atan2(crossing.Across.X, crossing.Across.Z) * 180f / MathF.PI;
            // The extra 0.3 carries each end past the kerb to meet the pavement, so a 7 metre
            // crossing reaches 3.8 from its centre.
            var half = new Vector2(crossing.Width * 0.5f, crossing.Length * 0.5f + 0.3f);
            builder.PaintBox(NavArea.Crossing, new Vector2(crossing.Centre.X, crossing.Centre.Z), half, yaw);
        }

        return builder;
    }

    private static Vector2[] Flat(IReadOnlyList<Vector3> pts) => pts.Select(p => new Vector2(p.X, p.Z)).ToArray();
}
