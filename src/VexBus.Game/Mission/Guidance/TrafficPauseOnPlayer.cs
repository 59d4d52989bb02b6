using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Traffic;

namespace VexBus.Game.Mission.Guidance;

/// <summary>On a traffic car with a trigger ahead of it: the car waits while the player's bus is inside.</summary>
public sealed class TrafficPauseOnPlayer : Behaviour
{
    public const string PlayerTag = "Player";

    public TrafficCar? AiVehicle;

    protected override void Awake() => AiVehicle ??= GetComponent<TrafficCar>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
        {
            AiVehicle?.Pause();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other))
        {
            AiVehicle?.Resume();
        }
    }

    /// <summary>The bus's colliders sit on its parts; its root carries the tag.</summary>
    private static bool IsPlayer(Collider other)
    {
        for (var t = other.Transform; t != null; t = t.Parent)
        {
            if (t.Object.CompareTag(PlayerTag))
            {
                return true;
            }
        }

        return false;
    }
}
