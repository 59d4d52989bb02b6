using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Art;

/// <summary>Circles a point slowly, a little above it: the turntable look of menus.</summary>
public sealed class OrbitShot : Behaviour
{
    private readonly Vector3 _centre;
    private readonly float _radius;
    private readonly float _height;
    private readonly float _degreesPerSecond;

    public OrbitShot(Vector3 centre, float radius, float height, float degreesPerSecond)
    {
        _centre = centre;
        _radius = radius;
        _height = height;
        _degreesPerSecond = degreesPerSecond;
    }

    /// <summary>Where on the circle it starts, in degrees.</summary>
    public float StartAngle { get; set; } = 215f;

    protected override void LateUpdate()
    {
        var a = (StartAngle + (float)Time.RealTime * _degreesPerSecond) * MathUtil.Deg2Rad;
        Transform.Position = _centre + new Vector3(MathF.Sin(a) * _radius, _height, MathF.Cos(a) * _radius);
        Transform.LookAt(_centre);
    }
}
