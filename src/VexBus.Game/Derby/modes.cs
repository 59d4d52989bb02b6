namespace VexBus.Game.Derby;

/// <summary>Kind of derby match; the numbers are the stored values.</summary>
public enum modes
{
    normalDerby = 0,
    timeDerby = 1,
}
