namespace VexBus.Game.Offroad;

/// <summary>The river in the west valley: it meanders north to south around <see cref="BaseX"/>.</summary>
public sealed class OffroadRiver
{
    public OffroadRiver(float baseX, float halfWidth)
    {
        BaseX = baseX;
        HalfWidth = halfWidth;
    }

    public float BaseX { get; }

    public float HalfWidth { get; }

    public float SurfaceY { get; private set; }

    public float BedY { get; private set; } = -6f;

    public float CentreX(float z) => BaseX + 10f * MathF.Sin(z / 55f + 0.5f);

    internal void SetLevels(float surface, float bed)
    {
        SurfaceY = surface;
        BedY = bed;
    }
}
