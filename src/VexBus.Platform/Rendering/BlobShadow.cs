using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>A soft dark patch on the ground under a vehicle or a person, turned with the object's heading.</summary>
public sealed class BlobShadow : RenderComponent
{
    /// <summary>Width (across, X) and length (along, Z) of the patch in metres.</summary>
    public Vector2 Size { get; set; } = new(1f, 1f);

    public float Opacity { get; set; } = 0.5f;

    /// <summary>Height of the ground under the object; when unset, the object's own height is used.</summary>
    public float? GroundHeight { get; set; }

    /// <summary>Lift above the ground that keeps the patch from flickering into it.</summary>
    public float HeightOffset { get; set; } = 0.04f;

    /// <summary>Shift of the patch in the object's own X and Z (a bus's wheels are not under its pivot).</summary>
    public Vector2 LocalOffset { get; set; }

    public Vector3 GroundPoint
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(LocalOffset.X, 0, LocalOffset.Y));
            return new Vector3(p.X, (GroundHeight ?? Transform.Position.Y) + HeightOffset, p.Z);
        }
    }

    /// <summary>Heading about the vertical axis in radians.</summary>
    public float Yaw
    {
        get
        {
            var f = Transform.Forward;
            return MathF.Atan2(f.X, f.Z);
        }
    }
}
