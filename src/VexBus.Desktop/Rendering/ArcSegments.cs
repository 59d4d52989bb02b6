namespace VexBus.Desktop.Rendering;

/// <summary>
/// How many straight pieces an arc needs so no chord strays more than a quarter pixel from the true curve.
/// The software driver pays for every vertex of the interface, and counts set by radius alone spent three
/// times as many on the round buttons as the eye can see.
/// </summary>
internal static class ArcSegments
{
    private const float MaxErrorPixels = 0.25f;

    // Raylib works out its own count below four pieces, so four is the floor.
    private const int Fewest = 4;

    public static int For(float radius, float sweepDegrees, int most)
    {
        if (radius <= MaxErrorPixels || sweepDegrees <= 0f)
        {
            return Fewest;
        }

        var step = 2f * MathF.Acos(1f - MaxErrorPixels / radius);
        var pieces = (int)MathF.Ceiling(sweepDegrees * MathF.PI / 180f / step);
        return Math.Clamp(pieces, Fewest, Math.Max(Fewest, most));
    }
}
