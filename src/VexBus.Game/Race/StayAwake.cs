using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.Race;

/// <summary>
/// Keeps a racer's body awake: a computer bus that shoves it and drives on would otherwise leave it asleep
/// wherever it was left, even in the air, since nothing wakes a body whose wheels are off the ground.
/// </summary>
public sealed class StayAwake : Behaviour
{
    private RigidBody? _body;

    protected override void Start() => _body = GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        if (_body is { IsKinematic: false, IsSleeping: true })
        {
            _body.WakeUp();
        }
    }
}
