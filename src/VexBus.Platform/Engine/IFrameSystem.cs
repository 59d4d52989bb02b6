namespace VexBus.Platform.Engine;

/// <summary>A package that runs once per frame after the behaviours (tweens, traffic, interface input).</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first.</summary>
    int Order { get; }

    void Update(World world);
}
