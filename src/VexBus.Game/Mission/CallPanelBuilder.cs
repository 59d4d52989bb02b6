/*
 * Builds the whole call card in code and returns its root switched off. Build lays out the
 * graphics, labels and buttons, connects the buttons to the controller's methods, and hands the
 * moving parts to an IncomingCall component on the root. Tint recolours a button's face and label.
 */
using System.Numerics;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission;

/// <summary>Builds the free-mode job offer: a phone-call card at the top of the screen with accept and decline.</summary>
public static class CallPanelBuilder
{
    public const string PanelName = "CallPanel";
    public const string AcceptName = "Accept";
    public const string DeclineName = "Decline";

    private static readonly Color4 CardColour = Color4.FromHex("#101c33f2");

    /// <summary>The panel, switched off; its buttons call <see cref="GameController.AcceptButton"/> and <see cref="GameController.Decline"/>.</summary>
    public static SceneObject Build(UiParent canvas, GameController controller)
    {
        // Used both to place the card and as the call's restPosition, so the two cannot differ.
        var rest = new Vector2(0f, 22f);
        var root = Ui.Element(canvas, PanelName, UiPlace.Fill());
        var card = Ui.Panel(root, "Card", UiPlace.At(UiAnchor.Top, rest.X, rest.Y, 620f, 170f), CardColour);
        card.CornerRadius = 30f;

        var pulse = Ui.Image(card, "Pulse", UiPlace.At(UiAnchor.Left, 28f, 0f, 124f, 124f), Color4.FromHex("#2dc26b"));
        // Half of the 124 side, which makes the square a circle. It shares the portrait's place
        // and size and is added first, so it lies behind.
        pulse.CornerRadius = 62f;
        var portrait = Ui.Image(card, "Caller", UiPlace.At(UiAnchor.Left, 28f, 0f, 124f, 124f), Color4.White, CallerPortrait.Draw());
        portrait.PreserveAspect = true;

        var theme = Ui.ThemeOf(card.Object);
        Ui.Label(card, "Ringing", "Incoming call", UiPlace.At(UiAnchor.TopLeft, 172f, 22f, 260f, 26f), theme.SmallSize, TextAlign.Left, theme.Success);
        var name = Ui.Label(card, "CallerName", "City Dispatch", UiPlace.At(UiAnchor.TopLeft, 172f, 50f, 280f, 40f), theme.HeadingSize, TextAlign.Left);
        name.Bold = true;
        // Starts empty; the label is passed on below as jobText so that the offer can be written
        // into it.
        var job = Ui.Label(card, "Job", string.Empty, UiPlace.At(UiAnchor.TopLeft, 172f, 96f, 280f, 56f), theme.SmallSize, TextAlign.Left, theme.TextMuted);
        job.Wrap = true;

        var accept = Ui.Button(card, AcceptName, "Accept", UiPlace.At(UiAnchor.TopRight, 24f, 24f, 132f, 56f), controller.AcceptButton);
        Tint(accept, theme.Success);
        var decline = Ui.Button(card, DeclineName, "Decline", UiPlace.At(UiAnchor.BottomRight, 24f, 24f, 132f, 56f), controller.Decline, ButtonStyle.Danger);
        decline.Label!.Colour = Color4.White;

        // The sound source and the call logic sit on the root, so switching the panel covers both.
        var ringer = root.AddComponent<AudioSource>();
        var call = root.AddComponent<IncomingCall>();
        call.card = card.Rect;
        call.pulse = pulse;
        call.jobText = job;
        call.restPosition = rest;
        call.ringer = ringer;
        // Comes after the wiring, and the caller has to activate the root to show the offer.
        root.SetActive(false);
        return root;
    }

    private static void Tint(UiButton button, Color4 colour)
    {
        // Only an image face is tinted; with another kind of graphic just the label changes.
        if (button.TargetGraphic is UiImage face)
        {
            face.Colour = colour;
        }

        if (button.Label != null)
        {
            button.Label.Colour = Color4.White;
        }
    }
}
