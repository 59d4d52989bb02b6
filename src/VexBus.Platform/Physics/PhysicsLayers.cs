namespace VexBus.Platform.Physics;

/// <summary>Layer masks for queries; a mask has bit n set for layer n.</summary>
public static class PhysicsLayers
{
    public const int Count = 32;

    public const int All = ~0;

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is >= 0 and < Count)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;
}
