namespace VexBus.Platform.UI;

public enum ButtonStyle
{
    /// <summary>The main action of a screen (play, next, claim).</summary>
    Primary,
    Secondary,
    Success,
    Danger,

    /// <summary>A quiet see-through button (back, close, links).</summary>
    Ghost,
}
