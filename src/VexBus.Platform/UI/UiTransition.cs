using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>How a button looks in each state: a tint on its graphic, a scale, and how fast it changes.</summary>
public sealed record UiTransition
{
    public static UiTransition Default { get; } = new();

    /// <summary>No tint and no scale change, for elements that show their state another way.</summary>
    public static UiTransition None { get; } = new()
    {
        HighlightedTint = Color4.White,
        PressedTint = Color4.White,
        DisabledTint = Color4.White,
        HighlightedScale = 1f,
        PressedScale = 1f,
        DisabledAlpha = 1f,
    };

    public Color4 NormalTint { get; init; } = Color4.White;

    public Color4 HighlightedTint { get; init; } = new(1.12f, 1.12f, 1.12f);

    public Color4 PressedTint { get; init; } = new(0.8f, 0.8f, 0.8f);

    public Color4 DisabledTint { get; init; } = new(0.6f, 0.6f, 0.62f);

    public float HighlightedScale { get; init; } = 1.04f;

    public float PressedScale { get; init; } = 0.95f;

    /// <summary>Opacity of the whole element (label included) while not interactable.</summary>
    public float DisabledAlpha { get; init; } = 0.6f;

    /// <summary>Seconds to blend from one look to the next; real time, so frozen screens still respond.</summary>
    public float FadeSeconds { get; init; } = 0.08f;
}
