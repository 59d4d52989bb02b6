namespace VexBus.Platform.Navigation;

/// <summary>Which areas a path may use; bit n stands for <see cref="NavArea"/> value n.</summary>
[Flags]
public enum NavAreaMask
{
    None = 0,
    Walkable = 1 << NavArea.Walkable,
    Road = 1 << NavArea.Road,
    Pavement = 1 << NavArea.Pavement,
    Crossing = 1 << NavArea.Crossing,
    Grass = 1 << NavArea.Grass,
    All = ~0,
}
