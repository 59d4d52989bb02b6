using VexBus.Game.Mission;
using VexBus.Platform.UI;
using VexBus.Tests.Core;
using VexBus.Tests.Results;

namespace VexBus.Tests.Guidance;

/// <summary>The black cut at a stop, in the real city scene: it fades in and out within its two seconds.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ScreenCutFadeTests
{
    [Fact]
    public void The_cut_fades_to_black_holds_and_fades_back_before_it_ends()
    {
        var (t, gc) = DayMissionRig.Load();
        var black = gc.blackImage!;

        gc.SetScreenBlack();
        t.Step();
        var first = Ui.Group(black).Alpha;
        t.RunSeconds(0.5f);
        var middle = Ui.Group(black).Alpha;
        t.RunSeconds(1.3f);
        var late = Ui.Group(black).Alpha;
        t.RunSeconds(0.4f);

        Assert.InRange(first, 0f, 0.2f);
        Assert.Equal(1f, middle);
        Assert.InRange(late, 0.1f, 0.9f);
        Assert.False(black.ActiveSelf);
    }
}
