using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Race;

/// <summary>Rolls a computer bus's wheels by the distance it moved, as it has no vehicle controller to do it.</summary>
public sealed class OpponentWheels : Behaviour
{
    private Quaternion[] _rest = [];
    private float _angle;
    private Vector3 _last;
    private bool _started;

    public List<Transform> wheels = new();
    public float radius = 0.5f;

    protected override void Start()
    {
        _rest = wheels.Select(w => w.LocalRotation).ToArray();
        _last = Transform.Position;
        _started = true;
    }

    protected override void LateUpdate()
    {
        // A headless run nobody looks at has no use for turning wheels.
        if (!_started || !World.PaintsInterface)
        {
            return;
        }

        var here = Transform.Position;
        var moved = Vector3.Dot(here - _last, Transform.Forward);
        _last = here;
        _angle = (_angle + moved / MathF.Max(0.1f, radius)) % (MathF.PI * 2f);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle);
        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].LocalRotation = _rest[i] * spin;
        }
    }
}
