namespace VexBus.Game.Derby;

/// <summary>Small lookups the derby's rewards need.</summary>
public static class korvel
{
    /// <summary>
    /// The whole-number entry nearest to <paramref name="target"/>, earlier entries winning ties. The kept distance is
    /// cut to a whole number, so a later entry wins only when it is nearer than that; an empty list gives int.MaxValue.
    /// </summary>
    public static int ClosestTo(IReadOnlyList<float> collection, float target)
    {
        var best = int.MaxValue;
        var smallest = int.MaxValue;
        foreach (var x in collection)
        {
            var t = (int)x;
            var d = MathF.Abs(t - target);
            if (d < smallest)
            {
                smallest = (int)d;
                best = t;
            }
        }

        return best;
    }
}
