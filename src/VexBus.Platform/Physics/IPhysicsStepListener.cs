namespace VexBus.Platform.Physics;

/// <summary>
/// Called inside every physics step after the transforms were synced and before the solver runs,
/// so forces computed here (wheels, thrusters) see the bodies where the solver will see them.
/// </summary>
public interface IPhysicsStepListener
{
    void OnPhysicsStep(float dt);
}
