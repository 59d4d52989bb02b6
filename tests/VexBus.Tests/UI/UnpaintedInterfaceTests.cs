using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Tests.UI;

public sealed class UnpaintedInterfaceTests
{
    private sealed class InterfaceCounter : Behaviour
    {
        public int Calls { get; private set; }

        protected override void OnInterface() => Calls++;
    }

    [Fact]
    public void An_unpainted_interface_draws_nothing_but_still_runs_interface_hooks_and_clicks()
    {
        var ui = new UiHarness();
        var clicks = 0;
        var button = Ui.Button(ui.Canvas, "Play", "PLAY", UiPlace.Centre(300, 80), () => clicks++);
        var counter = ui.Test.Create("Counter").AddComponent<InterfaceCounter>();
        ui.Frame();
        var centre = button.Rect.ScreenRect.Centre;

        ui.World.PaintsInterface = false;
        ui.Painter.Calls.Clear();
        var hooksBefore = counter.Calls;
        ui.Press(centre);
        ui.World.InterfacePass();
        ui.Release(centre);
        ui.World.InterfacePass();
        ui.Frame(3);

        Assert.Empty(ui.Painter.Calls);
        Assert.Equal(hooksBefore + 2, counter.Calls);
        Assert.Equal(1, clicks);

        ui.World.PaintsInterface = true;
        ui.World.InterfacePass();
        Assert.Contains(ui.Painter.Calls, c => c.Text == "PLAY");
    }
}
