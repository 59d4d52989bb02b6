using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Guidance;

/// <summary>The three environments' templates in one place, for tools; the game does not read it.</summary>
public sealed class EnviornmentHolder
{
    public Func<World, SceneObject>? enviornmentCity;
    public Func<World, SceneObject>? enviornmentOffRoad;
    public Func<World, SceneObject>? enviornmentParking;

    public Func<World, SceneObject>? EnviornmentCity => enviornmentCity;

    public Func<World, SceneObject>? EnviornmentOffRoad => enviornmentOffRoad;

    public Func<World, SceneObject>? EnviornmentParking => enviornmentParking;
}
