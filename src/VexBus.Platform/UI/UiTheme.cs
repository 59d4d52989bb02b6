/*
 * Holds the colours, text sizes and spacing that screens are built from, as init-only values with
 * defaults. A variant is made with an object initialiser or a with expression, which leaves the
 * source theme unchanged. ButtonColours reads the instance's own properties, so a variant's
 * colours reach its buttons without further work.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>The look every built screen shares: one palette, text sizes, corner radii and shadows.</summary>
public sealed record UiTheme
{
    /// <summary>
    /// One shared instance, built from the initialisers below; changing an initialiser changes
    /// every theme that does not override it.
    /// </summary>
    public static UiTheme Default { get; } = new();

    public Color4 Backdrop { get; init; } = Color4.FromHex("#0d1b33");

    public Color4 BackdropBottom { get; init; } = Color4.FromHex("#1f3a66");

    public Color4 Panel { get; init; } = Color4.FromHex("#14233fef");

    public Color4 PanelOutline { get; init; } = new(1f, 1f, 1f, 0.09f);

    public Color4 Card { get; init; } = Color4.FromHex("#22375d");

    /// <summary>The darkening behind a dialog.</summary>
    public Color4 Dim { get; init; } = new(0.02f, 0.03f, 0.06f, 0.62f);

    public Color4 Shadow { get; init; } = new(0f, 0f, 0f, 0.38f);

    public Color4 Primary { get; init; } = Color4.FromHex("#ffb703");

    /// <summary>
    /// Dark, unlike Text, because it is drawn on the bright Primary fill. Change the two together
    /// to keep the label readable.
    /// </summary>
    public Color4 PrimaryText { get; init; } = Color4.FromHex("#1d1a12");

    public Color4 Secondary { get; init; } = Color4.FromHex("#3a86ff");

    public Color4 Success { get; init; } = Color4.FromHex("#2dc26b");

    public Color4 Danger { get; init; } = Color4.FromHex("#ef476f");

    public Color4 Warning { get; init; } = Color4.FromHex("#fb8500");

    /// <summary>
    /// White at 12% opacity, so the button takes its tone from what lies behind it.
    /// </summary>
    public Color4 Ghost { get; init; } = new(1f, 1f, 1f, 0.12f);

    public Color4 Text { get; init; } = Color4.FromHex("#f5f7fa");

    public Color4 TextMuted { get; init; } = Color4.FromHex("#a9b6cc");

    public Color4 Focus { get; init; } = Color4.FromHex("#ffe066");

    /// <summary>The empty part of bars, rings and sliders.</summary>
    public Color4 Track { get; init; } = new(0f, 0f, 0f, 0.35f);

    public float TitleSize { get; init; } = 48f;

    public float HeadingSize { get; init; } = 34f;

    public float BodySize { get; init; } = 26f;

    public float SmallSize { get; init; } = 20f;

    public float ButtonHeight { get; init; } = 68f;

    public float ButtonRadius { get; init; } = 16f;

    public float PanelRadius { get; init; } = 22f;

    public float Padding { get; init; } = 24f;

    public float Spacing { get; init; } = 16f;

    /// <summary>
    /// Positive Y is down, so the shadow falls below its element.
    /// </summary>
    public Vector2 ShadowOffset { get; init; } = new(0f, 5f);

    public float ShadowSoftness { get; init; } = 8f;

    /// <summary>
    /// Fill and label colour are returned as a pair so that they stay matched. Any style not
    /// listed, including a newly added one, gets the Primary pair.
    /// </summary>
    public (Color4 Fill, Color4 Text) ButtonColours(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => (Secondary, Text),
        ButtonStyle.Success => (Success, Text),
        ButtonStyle.Danger => (Danger, Text),
        ButtonStyle.Ghost => (Ghost, Text),
        _ => (Primary, PrimaryText),
    };
}
