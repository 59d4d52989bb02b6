using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Traffic;

/// <summary>What a camera could show: used to spawn and remove things where the player cannot see it happen.</summary>
public readonly record struct ViewCone(Transform? Camera, float FieldOfView, float HiddenBeyond)
{
    public bool CanSee(Vector3 point)
    {
        if (Camera == null || Camera.Object.IsDestroyed)
        {
            return false;
        }

        var eye = Camera.Position;
        var to = point - eye;
        var dist = to.Length();
        if (dist > HiddenBeyond)
        {
            return false;
        }

        if (dist < 4f)
        {
            return true;
        }

        // A little wider than the lens, so nothing pops in at the edge of the screen.
        var half = (FieldOfView * 0.5f + 12f) * MathUtil.Deg2Rad;
        return Vector3.Dot(to / dist, Camera.Forward) > MathF.Cos(half);
    }
}
