namespace VexBus.Game.People;

/// <summary>Body shapes of the low-poly people.</summary>
public enum PersonBuild
{
    Slim,
    Average,
    Broad,
    Heavy,
}
