using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>Swings its object about one axis from 0 to <see cref="to"/> degrees and back, forever.</summary>
public sealed class RotationHandler : Behaviour
{
    public RotationAxis axis = RotationAxis.y;
    public float rotateDegreesPerSecond;
    public float from;
    public float to;

    protected override void Update()
    {
        var angle = PingPong((float)Time.Time * rotateDegreesPerSecond, to);
        Transform.EulerAngles = axis switch
        {
            RotationAxis.x => new Vector3(angle, 0f, 0f),
            RotationAxis.z => new Vector3(0f, 0f, angle),
            _ => new Vector3(0f, angle, 0f),
        };
    }

    /// <summary>L − |m − L| with m = t modulo 2L kept in 0 … 2L: runs 0 → L → 0.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f || !float.IsFinite(t))
        {
            return 0f;
        }

        var m = Math.Clamp(t - MathF.Floor(t / (2f * length)) * 2f * length, 0f, 2f * length);
        return length - MathF.Abs(m - length);
    }
}
