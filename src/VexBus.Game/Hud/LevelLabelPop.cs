using System.Numerics;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;

namespace VexBus.Game.Hud;

/// <summary>Pops the level label in (a quick overshoot and settle) each time its animator's "NextLevel" trigger is set.</summary>
public sealed class LevelLabelPop : AnimatedBehaviour
{
    public const string Trigger = "NextLevel";

    private float _t = 1f;

    public float Duration { get; set; } = 0.7f;

    /// <summary>True while the pop plays.</summary>
    public bool Playing => _t < 1f;

    protected override void Update()
    {
        if (Animator?.ConsumeTrigger(Trigger) == true)
        {
            _t = 0f;
        }

        if (_t >= 1f)
        {
            return;
        }

        _t = MathF.Min(1f, _t + AnimationDelta / MathF.Max(0.05f, Duration));
        Transform.LocalScale = new Vector3(Scale(_t), Scale(_t), 1f);
    }

    /// <summary>From nothing past full size and back, like a spring.</summary>
    internal static float Scale(float t)
    {
        if (t >= 1f)
        {
            return 1f;
        }

        var grow = MathUtil.SmoothStep(0f, 1.22f, t / 0.45f);
        var settle = MathUtil.SmoothStep(0f, 1f, (t - 0.45f) / 0.55f);
        return t < 0.45f ? grow : MathUtil.Lerp(1.22f, 1f, settle);
    }
}
