/*
 * Assembles scene objects and components into ready-made interface elements. A canvas comes first
 * and carries the theme; the other builders create a child through Element, look the theme up
 * through the canvas above it, and copy colours and sizes into the new components. Larger widgets
 * are put together from Element, Image, Label and Panel, then wired to their behaviour component.
 * Because theme values are copied at build time, giving the canvas another theme later does not
 * restyle what these methods have already built.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>
/// Builds interface elements in a line each, in the look of the parent canvas's <see cref="UiTheme"/>:
/// <code>
/// var canvas = Ui.Canvas(world, "MenuCanvas");
/// var menu = Ui.Panel(canvas, "Menu", UiPlace.Centre(600, 400));
/// Ui.Label(menu, "Cash", "1000", UiPlace.Top(60, 20));
/// Ui.Button(menu, "Play", "PLAY", UiPlace.At(UiAnchor.Bottom, 0, 24, 260, 68), PlayGameButton);
/// </code>
/// Parents may be an object or any component on it; names become the objects' names.
/// </summary>
public static class Ui
{
    public static Canvas Canvas(World world, string name = "Canvas", int sortOrder = 0, bool keyboardNavigation = true, UiTheme? theme = null)
    {
        var obj = world.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.KeyboardNavigation = keyboardNavigation;
        // Set the theme here rather than after adding children, since builders read it only while
        // they run.
        canvas.Theme = theme ?? UiTheme.Default;
        return canvas;
    }

    /// <summary>
    /// Falls back to the default theme when no canvas is found or the canvas has no theme, so
    /// builders can rely on a result.
    /// </summary>
    public static UiTheme ThemeOf(SceneObject obj) => UiSystem.CanvasOf(obj)?.Theme ?? UiTheme.Default;

    /// <summary>An empty, invisible element for grouping and layout.</summary>
    public static SceneObject Element(UiParent parent, string name, UiPlace place)
    {
        // The object is created already parented, which lets a builder call ThemeOf on it straight
        // away.
        var obj = parent.Object.World.CreateObject(name, parent.Object.Transform);
        UiRect.Ensure(obj).Apply(place);
        return obj;
    }

    /// <summary>A rounded panel with a soft shadow; it catches clicks.</summary>
    public static Panel Panel(UiParent parent, string name, UiPlace place, Color4? colour = null, bool shadow = true)
    {
        var obj = Element(parent, name, place);
        var theme = ThemeOf(obj);
        var panel = obj.AddComponent<Panel>();
        // An explicit colour replaces only the fill; the corner radius and outline still come from
        // the theme.
        panel.Colour = colour ?? theme.Panel;
        panel.CornerRadius = theme.PanelRadius;
        panel.OutlineColour = theme.PanelOutline;
        panel.OutlineThickness = 1.5f;
        if (shadow)
        {
            SetShadow(panel, theme);
        }

        return panel;
    }

    /// <summary>A full-window gradient background in the theme's colours.</summary>
    public static UiImage Backdrop(UiParent parent, string name = "Backdrop")
    {
        var obj = Element(parent, name, UiPlace.Fill());
        var theme = ThemeOf(obj);
        var image = obj.AddComponent<UiImage>();
        image.Colour = theme.Backdrop;
        // CornerRadius is left at 0 because UiImage draws the gradient only with square corners.
        image.GradientBottom = theme.BackdropBottom;
        return image;
    }

    /// <summary>A plain image: a colour, or a picture tinted by the colour. Does not catch clicks.</summary>
    public static UiImage Image(UiParent parent, string name, UiPlace place, Color4? colour = null, PixelImage? picture = null)
    {
        var image = Element(parent, name, place).AddComponent<UiImage>();
        image.Colour = colour ?? Color4.White;
        image.Picture = picture;
        // Proportions matter only for a picture; a plain colour fills the whole rectangle.
        image.PreserveAspect = picture != null;
        // The composite widgets use Image for their inner pieces, so the pointer passes through
        // those to the outer element that handles input.
        image.RaycastTarget = false;
        return image;
    }

    public static UiText Label(UiParent parent, string name, string text, UiPlace place, float? size = null, TextAlign align = TextAlign.Centre, Color4? colour = null)
    {
        var obj = Element(parent, name, place);
        var theme = ThemeOf(obj);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        // A missing size or colour falls back to the theme's body size and text colour.
        label.FontSize = size ?? theme.BodySize;
        label.Align = align;
        label.Colour = colour ?? theme.Text;
        label.Shadow = true;
        return label;
    }

    /// <summary>A heading in the title size, bold with an outline so it reads over anything.</summary>
    public static UiText Title(UiParent parent, string name, string text, UiPlace place, float? size = null)
    {
        // The theme is read from the parent because the label does not exist yet.
        var label = Label(parent, name, text, place, size ?? ThemeOf(parent.Object).TitleSize);
        label.Bold = true;
        label.Outline = true;
        // Label switches the shadow on, so it is switched off again here in favour of the outline.
        label.Shadow = false;
        return label;
    }

    /// <summary>A rounded button with a label; the object's name is the button's name.</summary>
    public static UiButton Button(UiParent parent, string name, string label, UiPlace place, Action? onClick = null, ButtonStyle style = ButtonStyle.Primary)
    {
        var obj = Element(parent, name, place);
        var theme = ThemeOf(obj);
        var (fill, text) = theme.ButtonColours(style);
        var face = obj.AddComponent<UiImage>();
        face.Colour = fill;
        face.CornerRadius = theme.ButtonRadius;
        // Ghost buttons get a faint white outline; the other styles get the theme's shadow
        // instead.
        if (style == ButtonStyle.Ghost)
        {
            face.OutlineColour = new Color4(1f, 1f, 1f, 0.35f);
            face.OutlineThickness = 2f;
        }
        else
        {
            SetShadow(face, theme);
        }

        var button = obj.AddComponent<UiButton>();
        // The background image, not the caption, is the graphic the button works on.
        button.TargetGraphic = face;
        // An empty label creates no caption object, which IconButton relies on to leave room for
        // its picture.
        if (!string.IsNullOrEmpty(label))
        {
            var caption = Label(obj, "Label", label, UiPlace.Fill(12f, 4f, 12f, 4f), theme.BodySize, TextAlign.Centre, text);
            caption.Bold = true;
            // With wrapping off, the caption stays on one line and a long one is shrunk to fit.
            caption.AutoShrink = true;
            caption.Wrap = false;
            caption.Shadow = style == ButtonStyle.Ghost;
        }

        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A button showing a picture instead of a caption (pause, close, sound).</summary>
    public static UiButton IconButton(UiParent parent, string name, PixelImage icon, UiPlace place, Action? onClick = null, ButtonStyle style = ButtonStyle.Ghost)
    {
        // Passing an empty caption reuses all of Button's styling and click wiring; the icon is
        // then added as a child, inset by 10.
        var button = Button(parent, name, "", place, onClick, style);
        Image(button, "Icon", UiPlace.Fill(10f), Color4.White, icon);
        return button;
    }

    /// <summary>A bar that fills from the left; returns the fill image (its parent is the track).</summary>
    public static UiImage Bar(UiParent parent, string name, UiPlace place, Color4? fillColour = null, float amount = 1f)
    {
        var trackObj = Element(parent, name, place);
        var theme = ThemeOf(trackObj);
        // Half the height gives fully rounded ends, with the height capped at 40: a height of 24
        // gives a radius of 12, and a height of 60 gives 20.
        var radius = MathF.Min(place.Size.Y, 40f) / 2f;
        var track = trackObj.AddComponent<UiImage>();
        track.Colour = theme.Track;
        track.CornerRadius = radius;
        track.RaycastTarget = false;

        var fill = Image(trackObj, name + "Fill", UiPlace.Fill(3f), fillColour ?? theme.Success);
        // The fill sits 3 inside the track, so its radius shrinks by the same 3 to keep the two
        // curves parallel: 12 becomes 9. Very thin bars stop at 0.
        fill.CornerRadius = MathF.Max(0f, radius - 3f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // UiImage clamps the amount to 0 to 1, so callers can pass a raw ratio here or set
        // FillAmount on the returned image later.
        fill.FillAmount = amount;
        return fill;
    }

    /// <summary>A ring gauge that fills clockwise from the top; returns the fill ring (its parent is the track ring).</summary>
    public static UiImage Ring(UiParent parent, string name, UiPlace place, Color4? colour = null, float thickness = 12f, float amount = 1f)
    {
        var trackObj = Element(parent, name, place);
        var theme = ThemeOf(trackObj);
        var track = trackObj.AddComponent<UiImage>();
        track.Colour = theme.Track;
        // The track's FillAmount stays at its default of 1, so it draws a complete ring. The fill
        // covers the same rectangle with the same thickness and lies exactly over it.
        track.FillMethod = FillMethod.Radial360;
        track.RingThickness = thickness;
        track.RaycastTarget = false;

        var fill = Image(trackObj, name + "Fill", UiPlace.Fill(), colour ?? theme.Primary);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillClockwise = true;
        fill.RingThickness = thickness;
        fill.FillAmount = amount;
        return fill;
    }

    public static Toggle Toggle(UiParent parent, string name, string label, UiPlace place, bool isOn = false, Action<bool>? onChanged = null)
    {
        var obj = Element(parent, name, place);
        var theme = ThemeOf(obj);
        var hit = obj.AddComponent<UiImage>();
        // This invisible image still catches the pointer, because hit testing uses the rectangle
        // and not the colour. That makes the whole row clickable, label included.
        hit.Colour = Color4.Clear;

        // The box is a square as tall as the row, up to 44: a row 30 high gives a box of 30, a row
        // 60 high gives 44.
        var size = MathF.Min(place.Size.Y, 44f);
        var box = Image(obj, "Box", UiPlace.At(UiAnchor.Left, 0f, 0f, size, size), theme.Card);
        box.CornerRadius = 8f;
        box.OutlineColour = theme.PanelOutline;
        box.OutlineThickness = 2f;
        var check = Image(box, "Checkmark", UiPlace.Fill(8f), theme.Primary);
        check.CornerRadius = 4f;
        // The left inset is the box width plus the theme's spacing, so the text starts clear of
        // the box.
        Label(obj, "Label", label, UiPlace.Fill(size + theme.Spacing, 0f, 0f, 0f), theme.BodySize, TextAlign.Left);

        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        // Checkmark must be assigned before this call, which shows or hides it. The starting state
        // raises no event, and the caller's listener is added only afterwards.
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged != null)
        {
            toggle.OnValueChanged.AddListener(onChanged);
        }

        return toggle;
    }

    public static Slider Slider(UiParent parent, string name, UiPlace place, float min, float max, float value, Action<float>? onChanged = null)
    {
        var obj = Element(parent, name, place);
        var theme = ThemeOf(obj);
        var hit = obj.AddComponent<UiImage>();
        // Transparent but hit-testable, so a press anywhere in the element's rectangle can move
        // the slider, not just one on the thin track or the knob.
        hit.Colour = Color4.Clear;

        // The anchors stretch the track across the full width at mid height, and the size fixes it
        // at 12 high.
        var trackObj = Element(obj, "Track", new UiPlace(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, 12f)));
        var track = trackObj.AddComponent<UiImage>();
        track.Colour = theme.Track;
        track.CornerRadius = 6f;
        track.RaycastTarget = false;
        var fill = Image(trackObj, "Fill", UiPlace.Fill(), theme.Primary);
        fill.CornerRadius = 6f;
        fill.FillMethod = FillMethod.Horizontal;

        var knobSize = MathF.Min(place.Size.Y, 36f);
        // The knob is square with a radius of half its side, which makes a circle: a height of 30
        // gives a side of 30 and a radius of 15. Both its anchors start at the left edge, and the
        // slider then moves their X.
        var knob = Image(obj, "Handle", new UiPlace(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(knobSize)), theme.Text);
        knob.CornerRadius = knobSize / 2f;
        SetShadow(knob, theme);

        var slider = obj.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Fill = fill;
        slider.Handle = knob.Rect;
        // Range, fill and handle must be set first, because this call clamps to the range and
        // positions both visuals. With the default maximum of 1 still in place, a value of 50
        // would be stored as 1. No event is raised for the starting value.
        slider.SetValueWithoutNotify(value);
        if (onChanged != null)
        {
            slider.OnValueChanged.AddListener(onChanged);
        }

        return slider;
    }

    /// <summary>A clipped vertical list; add items under <see cref="ScrollList.Content"/>, each with its height in its size.</summary>
    public static ScrollList ScrollList(UiParent parent, string name, UiPlace place, Color4? background = null)
    {
        var obj = Element(parent, name, place);
        var theme = ThemeOf(obj);
        var bg = obj.AddComponent<UiImage>();
        bg.Colour = background ?? new Color4(0f, 0f, 0f, 0.18f);
        bg.CornerRadius = theme.ButtonRadius;
        var list = obj.AddComponent<ScrollList>();
        // The list needs its Content before callers can add items, so an empty holder anchored to
        // the top is created under it.
        list.Content = UiRect.Ensure(Element(obj, "Content", UiPlace.Top(0f)));
        list.Spacing = theme.Spacing;
        list.Padding = theme.Spacing;
        return list;
    }

    /// <summary>A dialog: a dimmed full-window layer holding a centred card with a title.</summary>
    public static UiDialogParts Dialog(UiParent parent, string name, string title, float width, float height)
    {
        var theme = ThemeOf(parent.Object);
        // Using a Panel for the dimmed layer makes it catch the pointer, so clicks outside the
        // card do not reach elements beneath the dialog.
        var dim = Panel(parent, name, UiPlace.Fill(), theme.Dim, shadow: false);
        // Panel applies rounded corners and an outline, which would show at the edges of a layer
        // that fills its parent, so both are removed.
        dim.CornerRadius = 0f;
        dim.OutlineThickness = 0f;
        // The card is a child of the dimmed layer, so switching off the returned root hides the
        // whole dialog.
        var card = Panel(dim, "Card", UiPlace.Centre(width, height));
        var heading = Title(card, "Title", title, UiPlace.Top(84f, theme.Padding / 2f), theme.HeadingSize);
        // The top inset of 96 keeps the content below the heading; the other sides use the theme's
        // padding.
        var body = Element(card, "Body", UiPlace.Fill(theme.Padding, 96f, theme.Padding, theme.Padding));
        return new UiDialogParts(dim.Object, card, heading, body);
    }

    /// <summary>The group on an object (added if missing), for fading or disabling a whole element.</summary>
    public static UiGroup Group(SceneObject obj) => obj.GetComponent<UiGroup>() ?? obj.AddComponent<UiGroup>();

    /// <summary>
    /// Copies the theme's shadow onto an image, so that panels, solid buttons and slider knobs
    /// match. Nothing is drawn if the theme's shadow colour has zero alpha.
    /// </summary>
    private static void SetShadow(UiImage image, UiTheme theme)
    {
        image.ShadowColour = theme.Shadow;
        image.ShadowOffset = theme.ShadowOffset;
        image.ShadowSoftness = theme.ShadowSoftness;
    }
}
