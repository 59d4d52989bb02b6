namespace VexBus.Platform.Rendering;

/// <summary>The size the 3D scene is drawn at when it is drawn smaller than the window and stretched up.</summary>
public static class SceneScale
{
    public const float Min = 0.5f;

    /// <summary>Keeps a scale between <see cref="Min"/> and 1; anything that is not a number means full size.</summary>
    public static float Clamp(float scale) => float.IsFinite(scale) ? Math.Clamp(scale, Min, 1f) : 1f;

    /// <summary>True when the scale is far enough below 1 to be worth a separate picture.</summary>
    public static bool Reduces(float scale) => Clamp(scale) < 0.99f;

    /// <summary>The scene picture for a window: each side scaled and rounded, never below one pixel.</summary>
    public static (int Width, int Height) Size(int width, int height, float scale)
    {
        var s = Clamp(scale);
        return (Math.Max(1, (int)MathF.Round(width * s)), Math.Max(1, (int)MathF.Round(height * s)));
    }
}
