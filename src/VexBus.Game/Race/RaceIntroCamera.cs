using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Race;

/// <summary>
/// The countdown's intro: while this object is shown the camera circles the grid; hiding it hands the camera
/// back to the follow camera, which swings in behind the bus.
/// </summary>
public sealed class RaceIntroCamera : Behaviour
{
    public Transform? cameraTransform;
    public FollowCamera? follow;
    public Vector3 centre;
    public float radius = 34f;
    public float height = 12f;
    public float degreesPerSecond = 30f;
    public float startAngle = 140f;

    private float _angle;

    protected override void OnEnable()
    {
        _angle = startAngle;
        if (follow != null)
        {
            follow.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (follow is { IsDestroyed: false })
        {
            follow.Enabled = true;
        }
    }

    protected override void LateUpdate()
    {
        if (cameraTransform == null)
        {
            return;
        }

        _angle += degreesPerSecond * Time.DeltaTime;
        var a = _angle * MathUtil.Deg2Rad;
        cameraTransform.Position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        cameraTransform.LookAt(centre + new Vector3(0f, 1.5f, 0f));
    }
}
