/*
 * Builds the minimap from the layout's road network, then adds the river and the pit as flat
 * coloured areas in map x and z.
 */
using System.Numerics;
using VexBus.Platform.Minimap;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Offroad;

/// <summary>The off-road minimap: the loop, the river in the west and the pit beside the track.</summary>
public static class OffroadMinimap
{
    public static MinimapGeometry Geometry(OffroadLayout layout)
    {
        var g = MinimapGeometry.FromRoadNetwork(layout.Network);
        var r = layout.River;
        var half = OffroadLayout.MapHalf;
        // With MapHalf at 320 this gives 32 strips, the last from 300 to 320; each ends on the
        // centre the next starts from, so the bends join without gaps.
        for (var z = -half; z < half; z += 20f)
        {
            var a0 = r.CentreX(z);
            var a1 = r.CentreX(z + 20f);
            g.AddArea(
                [new Vector2(a0 - r.HalfWidth, z), new Vector2(a0 + r.HalfWidth, z), new Vector2(a1 + r.HalfWidth, z + 20f), new Vector2(a1 - r.HalfWidth, z + 20f)],
                new Color4(0.3f, 0.55f, 0.85f));
        }

        var pit = layout.Pit;
        g.AddRect(pit.Centre - pit.HalfSize, pit.Centre + pit.HalfSize, new Color4(0.55f, 0.5f, 0.44f));
        return g;
    }
}
