/*
 * Names the steps Pedestrian.Update moves a walker through; FollowingLoop bypasses them.
 */
namespace VexBus.Platform.Traffic;

public enum PedestrianState
{
    Idle,
    Walking,
    WaitingToCross,
    Crossing,
    FollowingLoop,
}
