using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Effects;

/// <summary>
/// Circles a target about the world up axis. When switched on it first puts the camera at its start
/// placement, so every showing of the orbit begins from the same view.
/// </summary>
public sealed class RotateAround : Behaviour
{
    public Transform? target;
    public float speed = 20f;
    public Transform? cam;
    public Transform? defaultPos;

    protected override void OnEnable()
    {
        if (cam != null && defaultPos != null)
        {
            cam.SetPositionAndRotation(defaultPos.Position, defaultPos.Rotation);
        }
    }

    protected override void Update()
    {
        if (target == null)
        {
            return;
        }

        // Turning the rotation along with the position keeps whatever the rig looks at in view.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime * speed * MathUtil.Deg2Rad);
        var centre = target.Position;
        Transform.SetPositionAndRotation(
            centre + Vector3.Transform(Transform.Position - centre, turn),
            Quaternion.Normalize(turn * Transform.Rotation));
    }
}
