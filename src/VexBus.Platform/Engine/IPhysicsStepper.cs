namespace VexBus.Platform.Engine;

/// <summary>The physics world as the main loop sees it: one fixed step, then its trigger and contact calls.</summary>
public interface IPhysicsStepper
{
    void Step(float dt);
}
