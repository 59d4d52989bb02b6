using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.DevTools;

/// <summary>
/// Finds the junction whose disc holds a point, as a scan of the list in order would, through a grid of cells that
/// each list (in the same order) the junctions whose discs reach into them. The autopilot asks about ten times a
/// frame, and a city has a few hundred junctions.
/// </summary>
internal sealed class JunctionIndex
{
    private const float CellSize = 16f;

    private readonly Dictionary<(int X, int Z), List<TrafficJunction>> _cells = new();

    public JunctionIndex(IReadOnlyList<TrafficJunction> junctions)
    {
        Junctions = junctions;
        foreach (var j in junctions)
        {
            var (x0, z0) = CellOf(j.Position.X - j.Radius, j.Position.Z - j.Radius);
            var (x1, z1) = CellOf(j.Position.X + j.Radius, j.Position.Z + j.Radius);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (!_cells.TryGetValue((x, z), out var list))
                    {
                        _cells[(x, z)] = list = new List<TrafficJunction>();
                    }

                    list.Add(j);
                }
            }
        }
    }

    public IReadOnlyList<TrafficJunction> Junctions { get; }

    /// <summary>The first junction in list order whose disc (on the ground plane) holds <paramref name="point"/>.</summary>
    public TrafficJunction? At(Vector3 point)
    {
        if (!_cells.TryGetValue(CellOf(point.X, point.Z), out var list))
        {
            return null;
        }

        foreach (var j in list)
        {
            if (((point - j.Position) with { Y = 0f }).Length() < j.Radius)
            {
                return j;
            }
        }

        return null;
    }

    private static (int X, int Z) CellOf(float x, float z) => ((int)MathF.Floor(x / CellSize), (int)MathF.Floor(z / CellSize));
}
