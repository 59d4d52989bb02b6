namespace VexBus.Platform.Engine;

public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene (but the kept objects) and load this one.</summary>
    Single,

    /// <summary>Load on top of what is loaded.</summary>
    Additive,
}
