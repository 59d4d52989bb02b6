using System.Numerics;
using VexBus.Platform.Physics;

namespace VexBus.Game.City;

/// <summary>The ground under the city's tyres: the quarry's gravel track is dirt, the countryside and the lawns grass, the rest road.</summary>
internal sealed class CitySurfaces
{
    private readonly CityLayout _layout;
    private readonly CityRectIndex _gardens;

    public CitySurfaces(CityLayout layout)
    {
        _layout = layout;
        _gardens = new CityRectIndex(layout.Gardens.ToArray());
    }

    /// <summary>The open ground: roads inside the city, the quarry track, fields beyond.</summary>
    public GroundSurface Ground(Vector3 p)
    {
        if (_layout.Quarry.Track.Contains(p))
        {
            return GroundSurface.Dirt;
        }

        return _layout.CityBounds.Contains(p) ? GroundSurface.Road : GroundSurface.Grass;
    }

    /// <summary>The raised blocks: pavement, except their lawns.</summary>
    public GroundSurface Slab(Vector3 p) => _gardens.FirstContaining(p.X, p.Z) >= 0 ? GroundSurface.Grass : GroundSurface.Road;
}
