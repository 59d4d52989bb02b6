using VexBus.Platform.Animation;
using VexBus.Platform.Engine;

namespace VexBus.Game.Effects;

/// <summary>Turns an object about its up axis by a curve over time (a searchlight's sweep).</summary>
public sealed class Rotator_r : Behaviour
{
    public AnimationCurve curve = new();
    public float speed;
    public float time;

    protected override void Update()
    {
        time += Time.DeltaTime;
        var a = curve.Evaluate(time);
        var yaw = MathUtil.Wrap360(MathUtil.ToEulerDegrees(Transform.Rotation).Y);
        Transform.Rotation = MathUtil.FromEulerDegrees(0f, yaw + a * speed, 0f);
    }
}
