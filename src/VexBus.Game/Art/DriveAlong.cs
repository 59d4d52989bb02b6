using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Art;

/// <summary>Rolls an object along a straight line at a steady speed and wraps back: traffic for backdrops.</summary>
public sealed class DriveAlong : Behaviour
{
    private readonly Vector3 _direction;
    private readonly float _speed;
    private readonly float _length;
    private Vector3 _start;
    private float _travelled;

    public DriveAlong(Vector3 direction, float speed, float length)
    {
        _direction = Vector3.Normalize(direction);
        _speed = speed;
        _length = length;
    }

    protected override void Start() => _start = Transform.Position;

    protected override void Update()
    {
        _travelled = (_travelled + _speed * Time.DeltaTime) % _length;
        Transform.Position = _start + _direction * _travelled;
    }
}
