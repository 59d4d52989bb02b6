using VexBus.Platform.Rendering;

namespace VexBus.Platform.Tweens;

/// <summary>Anything with a colour the colour tween can drive.</summary>
public interface ITweenColour
{
    Color4 Colour { get; set; }
}
