using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>Spins about the vertical axis at 100 degrees a second from the orientation it started with.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    public float angle_x;
    public float angle_y;
    public float angle_z;

    protected override void Start()
    {
        var e = Transform.EulerAngles;
        angle_x = e.X;
        angle_y = e.Y;
        angle_z = e.Z;
    }

    protected override void Update()
    {
        angle_y += Time.DeltaTime * DegreesPerSecond;
        Transform.EulerAngles = new Vector3(angle_x, angle_y, angle_z);
    }
}
