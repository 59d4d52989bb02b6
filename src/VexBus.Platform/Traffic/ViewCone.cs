using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Traffic;

/// <summary>What a camera could show: used to spawn and remove things where the player cannot see it happen.</summary>
public readonly record struct ViewCone(Transform? Camera, float FieldOfView, float HiddenBeyond)
{
    /// <summary>Could any part of something within <paramref name="margin"/> metres of <paramref name="point"/> be seen?</summary>
    public bool CanSee(Vector3 point, float margin = 0f)
    {
        if (Camera == null || Camera.Object.IsDestroyed)
        {
            return false;
        }

        var eye = Camera.Position;
        var to = point - eye;
        var dist = to.Length();
        if (dist > HiddenBeyond + margin)
        {
            return false;
        }

        if (dist < 4f + margin)
        {
            return true;
        }

        // A little wider than the lens, so nothing pops in at the edge of the screen.
        var half = FieldOfView * 0.5f * MathUtil.Deg2Rad + 0.2f + MathF.Asin(MathF.Min(1f, margin / dist));
        return Vector3.Dot(to / dist, Camera.Forward) > MathF.Cos(MathF.Min(MathF.PI, half));
    }
}
