using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Widgets;

/// <summary>
/// The pill that says no video could be played, so a reward button that found nothing to show still answers.
/// One per scene, built on first use, above the dialogs that hold the buttons.
/// </summary>
public sealed class NoVideoNotice : Behaviour
{
    public const string Text = "No video right now \u2014 try again in a moment";
    public const string CanvasName = "NoVideoNotice";
    public const float ShownSeconds = 2.5f;

    private static readonly Color4 Card = Color4.FromHex("#101c33ee");
    private static readonly Color4 Accent = Color4.FromHex("#f2b632");

    public NoticeToast? toast;

    /// <summary>Shows the notice in the active scene, or pops it again when it is already up.</summary>
    public static void Show(World world)
    {
        var notice = world.FindFirst<NoVideoNotice>() ?? Build(world);
        notice.toast?.Show();
    }

    private static NoVideoNotice Build(World world)
    {
        var canvas = Ui.Canvas(world, CanvasName, sortOrder: 90, keyboardNavigation: false);
        // Under the clock and its two driving notices, clear of the pedals and the speedometer.
        var place = UiPlace.At(UiAnchor.Top, 0f, 222f, 640f, 60f);
        var card = Ui.Panel(canvas, "Card", place, Card, shadow: true);
        card.CornerRadius = place.Size.Y / 2f;
        card.OutlineColour = Accent with { A = 0.8f };
        card.OutlineThickness = 2f;
        card.RaycastTarget = false;
        var disc = Ui.Image(card, "IconDisc", UiPlace.At(UiAnchor.Left, 7f, 0f, place.Size.Y - 14f, place.Size.Y - 14f), Accent);
        disc.CornerRadius = (place.Size.Y - 14f) / 2f;
        MenuUi.Icon(disc, "Icon", IconKind.Video, UiPlace.Fill(8f), Color4.White);
        var line = Ui.Label(card, "Text", Text, UiPlace.Fill(place.Size.Y + 6f, 4f, 22f, 4f), 26f);
        line.Bold = true;
        line.Wrap = false;
        line.AutoShrink = true;
        Ui.Group(card.Object);
        var toast = card.Object.AddComponent<NoticeToast>();
        toast.HideAfter = ShownSeconds;
        card.Object.SetActive(false);
        var notice = canvas.Object.AddComponent<NoVideoNotice>();
        notice.toast = toast;
        return notice;
    }
}
