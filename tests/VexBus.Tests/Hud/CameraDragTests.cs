/*
 * Drags the mouse across a running vehicle scene and measures how far the follow camera moves
 * sideways from the bus. SwingAfterDrag builds a new scene on each call, so the drag from open
 * view and the drag from a HUD button share nothing but the path.
 */
using System.Numerics;
using VexBus.Game.Hud;
using VexBus.Platform.Input;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Vehicles;

namespace VexBus.Tests.Hud;

public sealed class CameraDragTests
{
    /// <summary>Sideways swing of the camera round the bus, in metres, after a drag from <paramref name="from"/>.</summary>
    private static float SwingAfterDrag(Func<UiButton, Vector2> from)
    {
        var scene = new VehicleScene();
        var bus = scene.Bus();
        var camera = scene.World.CreateObject("Main Camera");
        var follow = camera.AddComponent<FollowCamera>();
        follow.SetTarget(bus.Transform);
        camera.AddComponent<CameraDrag>();
        var canvas = Ui.Canvas(scene.World, "HUD");
        var button = Ui.Button(canvas, "Horn", "HORN", UiPlace.At(UiAnchor.BottomLeft, 120f, 120f, 160f, 120f));
        scene.Test.Step(5);
        var input = scene.World.Input;

        var at = from(button);
        input.SetMousePosition(at);
        input.SetMouseButton(MouseButton.Left, true);
        input.Commit(0.02f);
        scene.Test.Step();
        // Ten committed moves of 20 px make a 200 px drag. The press came before the first move,
        // so the starting point is what separates the two cases.
        for (var i = 0; i < 10; i++)
        {
            at += new Vector2(20f, 0f);
            input.SetMousePosition(at);
            input.Commit(0.02f);
            scene.Test.Step();
        }

        // Projecting on the bus's right axis leaves out height and following distance: a camera
        // straight behind gives about 0, and a swing to either side counts as positive.
        return MathF.Abs(Vector3.Dot(camera.Transform.Position - bus.Transform.Position, bus.Transform.Right));
    }

    [Fact]
    public void Dragging_on_the_view_swings_the_camera_round_the_bus_but_a_drag_from_a_button_does_not()
    {
        Assert.True(SwingAfterDrag(_ => new Vector2(500f, 200f)) > 3f);
        Assert.True(SwingAfterDrag(b => b.Rect.ScreenRect.Centre) < 0.5f);
    }
}
