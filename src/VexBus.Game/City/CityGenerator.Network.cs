using System.Numerics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.City;

internal sealed partial class CityGenerator
{
    /// <summary>Lanes of the open roads, one each way, with junction turns: what traffic and routes use.</summary>
    public RoadNetwork BuildNetwork()
    {
        var b = new RoadNetworkBuilder
        {
            LaneWidth = CityDimensions.LaneWidth,
            JunctionRadius = CityDimensions.JunctionRadius,
            DefaultSpeedLimit = 13.9f,
        };
        foreach (var n in Nodes)
        {
            b.AddNode(n + new Vector3(0f, CityDimensions.RoadY, 0f));
        }

        foreach (var road in Roads.Where(r => r.IsOpen))
        {
            b.AddRoad(road.FromNode, road.ToNode, speedLimit: road.IsEdge ? 15.3f : 13.9f);
        }

        return b.Build();
    }
}
