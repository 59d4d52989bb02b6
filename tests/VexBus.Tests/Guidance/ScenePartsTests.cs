/*
 * Steps a world by hand and checks what one component did to the objects around it. Most tests
 * build those objects in _t, which is new for each test because xUnit constructs the class again
 * every time. The traffic test starts a MissionScene instead, since it needs a physical bus that
 * can enter a trigger. Keys reach the large map through Press, which commits the key state before
 * it steps the world.
 */
using System.Numerics;
using VexBus.Game.Mission.Guidance;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Traffic;
using VexBus.Platform.UI;
using VexBus.Tests.Core;
using VexBus.Tests.Mission;
using VexBus.Tests.Support;

namespace VexBus.Tests.Guidance;

/// <summary>The small behaviours around the mission: pulse, traffic pause, switches, layer distances, large map.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ScenePartsTests
{
    private readonly TestWorld _t = new();

    [Theory]
    [InlineData(animationType.Scale)]
    [InlineData(animationType.Rotate)]
    [InlineData(animationType.Move)]
    public void A_pulse_runs_there_and_back_on_real_time_and_stops_when_hidden(animationType type)
    {
        var canvas = Ui.Canvas(_t.World);
        var button = Ui.Element(canvas, "Button", UiPlace.Centre(100f, 40f));
        var start = (button.Transform.LocalScale, button.Transform.LocalEulerAngles, button.Transform.Position);
        // With game time stopped, any change seen below can only come from unscaled time.
        _t.World.Time.TimeScale = 0f;
        button.AddComponent(new AnimationHub { type = type, value = 1.5f, time = 1f });

        _t.RunSeconds(1f);
        var there = (button.Transform.LocalScale, button.Transform.LocalEulerAngles, button.Transform.Position);
        // The tuple holds scale, rotation and position, so one comparison serves whichever of them
        // the animation type changes.
        Assert.NotEqual(start, there);
        _t.RunSeconds(1f);
        var back = (button.Transform.LocalScale, button.Transform.LocalEulerAngles, button.Transform.Position);
        // This shows that the element moved again in the second second. It does not demand an
        // exact return to the start, which would depend on how the frames fall.
        Assert.NotEqual(there, back);

        button.SetActive(false);
        var stopped = button.Transform.Position;
        // The position was taken just after hiding, so half a second of stepping would expose a
        // pulse that still runs. The scale must read exactly one, or the element would come back
        // at the wrong size.
        _t.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(stopped, button.Transform.Position);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("TrafficCar", false)]
    public void A_traffic_car_waits_while_the_players_bus_is_in_its_trigger(string tag, bool waits)
    {
        var s = new MissionScene().Start();
        // The tag is the only difference between the two cases: the same body enters the same
        // trigger, and the car may wait only for "Player".
        s.Controller.busObject!.Tag = tag;
        var car = s.World.CreateObject("Traffic car");
        car.Transform.Position = new Vector3(30f, 1f, 0f);
        var ai = car.AddComponent<TrafficCar>();
        // The trigger is 6 wide and 10 long around the car at x = 30, so the first teleport puts
        // the bus in its middle and the second, to x = -30, takes it far outside.
        car.AddComponent(new BoxCollider { Size = new Vector3(6f, 4f, 10f), IsTrigger = true });
        car.AddComponent<TrafficPauseOnPlayer>();
        s.Test.Step();

        var bus = s.BusBody;
        bus.Teleport(new Vector3(30f, bus.Position.Y, 0f), bus.Rotation);
        s.Run(0.2f);
        Assert.Equal(waits, ai.IsPaused);

        bus.Teleport(new Vector3(-30f, bus.Position.Y, 0f), bus.Rotation);
        s.Run(0.2f);
        Assert.False(ai.IsPaused);
    }

    [Fact]
    public void The_two_step_switch_hands_over_or_just_goes()
    {
        var player = _t.Create("Player controls");
        player.SetActive(false);
        var a = _t.Create("Switch A").AddComponent(new coldisable { Player = player });
        var b = _t.Create("Switch B").AddComponent(new coldisable { Player = _t.Create("Other") });
        b.Player!.SetActive(false);

        // Set turns Player on and its own object off, while Set1 only turns its own object off.
        // Both Player objects start inactive, so the one that stays off shows the difference.
        a.Set();
        b.Set1();

        Assert.True(player.ActiveSelf);
        Assert.False(a.Object.ActiveSelf);
        Assert.False(b.Player.ActiveSelf);
        Assert.False(b.Object.ActiveSelf);
    }

    [Fact]
    public void Layer_distances_go_to_the_camera_every_frame_or_at_once_for_a_new_camera()
    {
        var first = _t.Create("Camera").AddComponent<Camera>();
        var culling = first.Object.AddComponent<layercullingsystem>();
        culling.distances[8] = 200f;
        _t.Step();
        Assert.Equal(200f, first.LayerCullDistances[8]);

        // Overwriting the camera's copy makes a fresh write visible: with applyEveryFrame off, the
        // step must leave the 5 alone and not put 200 back.
        first.LayerCullDistances[8] = 5f;
        culling.applyEveryFrame = false;
        _t.Step();
        Assert.Equal(5f, first.LayerCullDistances[8]);

        var second = _t.Create("Second camera").AddComponent<Camera>();
        culling.SetCamera(second);
        // No step follows SetCamera, so the distances are written within the call, and that holds
        // even while applyEveryFrame is false.
        Assert.Equal(200f, second.LayerCullDistances[8]);
    }

    [Fact]
    public void The_large_map_swaps_with_the_driving_view_and_M_or_Escape_closes_it()
    {
        var map = _t.Create("Map");
        var close = _t.Create("Close");
        var parts = _t.Create("Small map parts");
        var camera = _t.Create("Main camera").AddComponent<Camera>();
        var minimap = _t.Create("Minimap").AddComponent<Platform.Minimap.Minimap>();
        var large = _t.Create("Large map").AddComponent(new LargeMap { map = map, closeMapButton = close, mapParts = parts, mainCamera = camera, minimap = minimap });
        map.SetActive(false);
        close.SetActive(false);
        _t.Step();

        Press(Key.M);
        Assert.True(map.ActiveSelf);
        Assert.True(close.ActiveSelf);
        Assert.False(parts.ActiveSelf);
        Assert.False(camera.Enabled);
        // Opening touches five things together, and closing has to undo each of them, or the
        // player would be left without a driving view or a small map.
        Assert.True(minimap.FullScreen);

        Press(Key.Escape);
        Assert.False(map.ActiveSelf);
        Assert.False(close.ActiveSelf);
        Assert.True(parts.ActiveSelf);
        Assert.True(camera.Enabled);
        Assert.False(minimap.FullScreen);

        large.ShowMapButton();
        large.CloseMapButton();
        Assert.False(large.IsOpen);
    }

    [Fact]
    public void The_large_map_stays_shut_while_a_blocking_card_is_up()
    {
        var map = _t.Create("Map");
        map.SetActive(false);
        var card = _t.Create("Welcome card");
        // The close button, camera and minimap are left unset, so opening must also work when
        // those references are null.
        var large = _t.Create("Large map").AddComponent(new LargeMap { map = map, mapParts = _t.Create("Parts") });
        large.blockers.Add(card);

        large.ShowMapButton();
        Assert.False(large.IsOpen);

        // The card stays in the blockers list and is only made inactive, so a blocker counts by
        // being active, not by being listed.
        card.SetActive(false);
        large.ShowMapButton();
        Assert.True(large.IsOpen);
    }

    /// <summary>
    /// Commit publishes the key state set just before it, so it has to come before the step that
    /// reads it. The release gets a commit and a step of its own, so the next call starts with the
    /// key up and counts as a new press.
    /// </summary>
    private void Press(Key key)
    {
        _t.World.Input.SetKey(key, true);
        _t.World.Input.Commit(0.02f);
        _t.Step();
        _t.World.Input.SetKey(key, false);
        _t.World.Input.Commit(0.02f);
        _t.Step();
    }
}
