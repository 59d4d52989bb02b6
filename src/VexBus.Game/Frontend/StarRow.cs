/*
 * Keeps a rating as a count and repaints the icon array to match, which happens only when SetStars
 * runs.
 */
using VexBus.Game.Widgets;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Frontend;

/// <summary>Five star icons that light up to the one tapped.</summary>
public sealed class StarRow : Behaviour
{
    public IconGraphic[] icons = [];

    public int Stars { get; private set; }

    public void SetStars(int stars)
    {
        // With five icons, 7 becomes 5 and -1 becomes 0.
        Stars = Math.Clamp(stars, 0, icons.Length);
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i].Colour = i < Stars ? new Color4(1f, 0.78f, 0.12f) : new Color4(1f, 1f, 1f, 0.28f);
        }
    }
}
