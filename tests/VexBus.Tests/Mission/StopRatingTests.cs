/*
 * Checks the rating of a stop twice: as a plain function of distance, and as a notice on screen in
 * a running mission. The second test wires its own card to a StopRatingNotice, places the bus on
 * the station's mark and runs past the arrival cut.
 */
using System.Numerics;
using VexBus.Game.Core;
using VexBus.Game.Mission;
using VexBus.Game.Mission.Guidance;
using VexBus.Game.Widgets;
using VexBus.Platform.UI;
using VexBus.Tests.Core;

namespace VexBus.Tests.Mission;

/// <summary>The rating of a stop: how near the mark the player pulled in.</summary>
[Collection(SingletonCollection.Name)]
public sealed class StopRatingTests
{
    [Theory]
    [InlineData(0f, StopRating.Perfect)]
    [InlineData(1f, StopRating.Perfect)]
    [InlineData(1.01f, StopRating.Good)]
    [InlineData(2.5f, StopRating.Good)]
    [InlineData(2.6f, null)]
    public void A_stop_is_rated_by_its_distance_from_the_mark(float offset, string? rating)
    {
        // Both limits are inclusive: 1 m is still Perfect and 2.5 m still Good, while 2.6 m earns
        // no rating, which is null rather than a word.
        Assert.Equal(rating, StopRating.For(offset));
    }

    [Theory]
    [InlineData(0.4f, StopRating.Perfect)]
    [InlineData(4f, null)]
    public void The_rating_shows_once_the_arrival_cut_has_gone(float offset, string? rating)
    {
        var s = new MissionScene(ModeNames.MissionMode, 1).Start();
        var canvas = Ui.Canvas(s.World, "Notices");
        var card = Ui.Panel(canvas, "Card", UiPlace.Fill());
        var text = Ui.Label(card, "Text", string.Empty, UiPlace.Fill(), 20f);
        var toast = card.Object.AddComponent<NoticeToast>();
        // Hidden beforehand, so an active card later can only mean that the notice raised it.
        card.Object.SetActive(false);
        canvas.Object.AddComponent(new StopRatingNotice { toast = toast, text = text });

        var station = s.Station(0);
        var mark = station.FindChild(BusController.BusPosName(s.Game.bus_name))!.Transform;
        var along = Vector3.Transform(Vector3.UnitZ, mark.Rotation);
        // Shifted along the mark's own forward axis and kept at the bus's height, so the offset is
        // purely lengthwise.
        s.BusBody.Teleport(new Vector3(mark.Position.X, s.BusBody.Position.Y, mark.Position.Z) + along * offset, mark.Rotation);
        s.BusBody.Velocity = Vector3.Zero;
        s.Run(1.7f);

        Assert.Equal(1, s.Controller.busController!.StopsParked);
        Assert.Equal(offset, s.Controller.busController.LastStopOffset, 0.15f);
        // At 1.7 s the stop is already measured but the card must wait; by 2.7 s it has to show.
        Assert.False(card.Object.ActiveSelf);

        s.Run(1f);
        Assert.Equal(rating != null, card.Object.ActiveSelf);
        if (rating != null)
        {
            Assert.Equal(rating, text.Text);
        }
    }
}
