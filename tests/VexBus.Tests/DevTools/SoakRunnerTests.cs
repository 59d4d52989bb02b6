using VexBus.Game.Core;
using VexBus.Game.DevTools;

namespace VexBus.Tests.DevTools;

[Collection(VexBus.Tests.Core.SingletonCollection.Name)]
public sealed class SoakRunnerTests
{
    [Fact]
    public void Legs_go_through_every_mode_then_move_on_to_other_levels_and_every_bus()
    {
        var legs = Enumerable.Range(0, 24).Select(SoakRunner.LegAt).ToList();

        Assert.Equal(
            [ModeNames.MissionMode, ModeNames.FreeMode, ModeNames.OffRoadMode, ModeNames.ParkingMode],
            legs.Take(4).Select(l => l.Mode));
        Assert.All(legs.Take(4), l => Assert.Equal((0, BusNames.All[0]), (l.Level, l.Bus)));
        Assert.Equal(BusNames.All.Order(), legs.Select(l => l.Bus).Distinct().Order());
        Assert.All(legs, l => Assert.InRange(l.Level, 0, 19));
        Assert.True(legs.Select(l => l.Level).Distinct().Count() >= 6);
    }
}
