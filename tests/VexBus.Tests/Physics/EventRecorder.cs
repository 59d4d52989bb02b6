/*
 * Appends incoming trigger and collision events to four lists in order of arrival, for tests to
 * count and inspect. Nothing clears the lists, so counts cover the time since the component was
 * added; add it before the contact of interest.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Tests.Physics;

/// <summary>Writes down every trigger and contact call it gets.</summary>
public sealed class EventRecorder : Behaviour
{
    public List<Collider> TriggerEnters { get; } = new();

    public List<Collider> TriggerExits { get; } = new();

    public List<Collision> CollisionEnters { get; } = new();

    public List<Collision> CollisionExits { get; } = new();

    protected override void OnTriggerEnter(Collider other) => TriggerEnters.Add(other);

    protected override void OnTriggerExit(Collider other) => TriggerExits.Add(other);

    protected override void OnCollisionEnter(Collision collision) => CollisionEnters.Add(collision);

    protected override void OnCollisionExit(Collision collision) => CollisionExits.Add(collision);
}
