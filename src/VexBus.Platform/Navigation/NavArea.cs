namespace VexBus.Platform.Navigation;

/// <summary>What a piece of walkable ground is; each area has its own walking cost.</summary>
public enum NavArea : byte
{
    Walkable = 0,
    Road = 1,
    Pavement = 2,
    Crossing = 3,
    Grass = 4,
}
