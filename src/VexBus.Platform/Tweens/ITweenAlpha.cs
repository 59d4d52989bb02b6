namespace VexBus.Platform.Tweens;

/// <summary>Anything with an opacity the alpha tween can drive (interface groups and graphics, fading meshes).</summary>
public interface ITweenAlpha
{
    float Alpha { get; set; }
}
