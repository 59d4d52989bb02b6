/*
 * Creates the buttons, icons, headings and backdrops of the menu screens on top of the platform's
 * Ui helpers. The button methods make an empty-captioned Ui.Button and put an IconGraphic inside
 * it through Icon, with colours taken from the theme for the chosen style. Sizes inside a button
 * follow the height of its place, so callers should pass a place with a real height.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Widgets;

/// <summary>Building blocks the menu screens share: icon buttons, icons and headings in one look.</summary>
public static class MenuUi
{
    public static readonly Color4 Gold = Color4.FromHex("#ffc93c");
    public static readonly Color4 Navy = Color4.FromHex("#0d1b33");
    public static readonly Color4 CardColour = Color4.FromHex("#16284acc");

    /// <summary>
    /// Without a colour the icon is white. IconGraphic switches off its own raycast target, so an
    /// icon laid over a button does not take the click.
    /// </summary>
    public static IconGraphic Icon(UiParent parent, string name, IconKind kind, UiPlace place, Color4? colour = null)
    {
        var obj = Ui.Element(parent, name, place);
        var icon = obj.AddComponent<IconGraphic>();
        icon.Kind = kind;
        icon.Colour = colour ?? Color4.White;
        return icon;
    }

    /// <summary>A button with an icon at its left and a caption beside it.</summary>
    public static UiButton IconTextButton(UiParent parent, string name, string label, IconKind kind, UiPlace place, Action onClick, ButtonStyle style = ButtonStyle.Secondary)
    {
        var button = Ui.Button(parent, name, "", place, onClick, style);
        var theme = Ui.ThemeOf(button.Object);
        var textColour = theme.ButtonColours(style).Text;
        // The inner layout is in shares of this height: at 54 the icon is about 28 square, set in
        // by 15, and the caption starts at about 51. A height of zero would give an icon of no
        // size.
        var h = place.Size.Y;
        var icon = Icon(button, "Icon", kind, UiPlace.At(UiAnchor.Left, h * 0.28f, 0f, h * 0.52f, h * 0.52f), textColour);
        // Cut-outs take the button's fill, so a keyhole or a gear's hub looks like a real hole.
        icon.Cutout = theme.ButtonColours(style).Fill;
        var caption = Ui.Label(button, "Label", label, UiPlace.Fill(h * 0.95f, 4f, 12f, 4f), theme.BodySize, TextAlign.Left, textColour);
        caption.Bold = true;
        caption.AutoShrink = true;
        caption.Wrap = false;
        // Only the ghost style gets a text shadow.
        caption.Shadow = style == ButtonStyle.Ghost;
        return button;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static UiButton RoundIconButton(UiParent parent, string name, IconKind kind, UiPlace place, Action onClick, ButtonStyle style = ButtonStyle.Ghost)
    {
        var button = Ui.Button(parent, name, "", place, onClick, style);
        // Relies on Ui.Button placing a UiImage on the same object, as a missing one would throw
        // on the next line.
        var face = button.GetComponent<UiImage>()!;
        // Half the height makes a circle only when width and height are equal; a wider place gives
        // a pill shape.
        face.CornerRadius = place.Size.Y / 2f;
        var theme = Ui.ThemeOf(button.Object);
        var icon = Icon(button, "Icon", kind, UiPlace.Fill(place.Size.Y * 0.24f), theme.ButtonColours(style).Text);
        icon.Cutout = theme.ButtonColours(style).Fill;
        return button;
    }

    public static UiButton BackButton(UiParent parent, Action onClick) =>
        IconTextButton(parent, "Back", "Back", IconKind.ArrowLeft, UiPlace.At(UiAnchor.TopLeft, 24f, 22f, 150f, 54f), onClick, ButtonStyle.Ghost);

    /// <summary>A screen heading centred at the top.</summary>
    public static UiText Heading(UiParent parent, string text, float y = 24f) =>
        Ui.Title(parent, "Heading", text, UiPlace.At(UiAnchor.Top, 0f, y, 760f, 56f), 40f);

    /// <summary>A full-window dark wash, darker at the bottom, that keeps text readable over the 3D scene.</summary>
    public static UiImage Scrim(UiParent parent, string name, float top = 0.35f, float bottom = 0.75f)
    {
        var image = Ui.Image(parent, name, UiPlace.Fill(), new Color4(0.02f, 0.04f, 0.1f, top));
        // Top and bottom share one colour and differ only in alpha, so the wash changes in
        // strength and not in hue.
        image.GradientBottom = new Color4(0.02f, 0.04f, 0.1f, bottom);
        return image;
    }

    /// <summary>
    /// Returns the object it was given, so a caller can build a panel and switch it off in a single
    /// expression.
    /// </summary>
    public static SceneObject Hidden(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
