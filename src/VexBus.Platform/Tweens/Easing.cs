/*
 * Turns linear progress into shaped progress, with no state of its own. Each step of a tween
 * passes its leg progress, reversed on the way back of a ping-pong, through Evaluate and hands the
 * result to the setter. Short curves sit in the switch; those with several pieces or guarded ends
 * have helpers. Back and elastic curves leave 0..1 on the way and Punch goes negative, so setters
 * must accept such values.
 */
namespace VexBus.Platform.Tweens;

/// <summary>Easing curves: progress 0..1 in, shaped progress out (0 at 0 and 1 at 1, but for Punch which returns to 0).</summary>
public static class Easing
{
    private const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Only the input is clamped; the result may still overshoot.
        t = Math.Clamp(t, 0f, 1f);
        // Elastic and bounce define just the Out shape: In is it turned round, and InOut squeezes
        // both into half the time and height. InOutBounce at 0.25 gives (1 - OutBounce(0.5)) / 2,
        // about 0.117. An unlisted value runs linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4f),
            Ease.InOutQuart => t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InBack => (Back + 1f) * t * t * t - Back * t * t,
            Ease.OutBack => 1f + (Back + 1f) * MathF.Pow(t - 1f, 3f) + Back * MathF.Pow(t - 1f, 2f),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => 1f - OutElastic(1f - t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => t < 0.5f ? (1f - OutElastic(1f - 2f * t)) / 2f : (1f + OutElastic(2f * t - 1f)) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.SmootherStep => t * t * t * (t * (6f * t - 15f) + 10f),
            Ease.Punch => Punch(t),
            _ => t,
        };
    }

    private static float InOutExpo(float t)
    {
        // The formula only comes near its ends (about 0.0005 at 0), so they are returned exactly.
        if (t <= 0f || t >= 1f)
        {
            return t;
        }

        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
    }

    private static float InOutBack(float t)
    {
        // The larger factor deepens the dip, to about -0.1 at t = 0.25.
        const float c = Back * 1.525f;
        return t < 0.5f
            ? MathF.Pow(2f * t, 2f) * ((c + 1f) * 2f * t - c) / 2f
            : (MathF.Pow(2f * t - 2f, 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
    }

    private static float OutElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t;
        }

        // Unguarded, t = 1 would give about 1.0005.
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the arcs meet at exactly 1: at t = 1 / d, n * t * t is 1.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres the arc on its lowest point, 0.75.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>A damped shake: out to about 1 in the first tenth, then ringing down to 0 at the end.</summary>
    private static float Punch(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        // Peaks near 0.99 at t = 1/9, then swings to about -0.56 at 1/3.
        return 1.25f * MathF.Sin(4.5f * MathF.PI * t) * (1f - t) * (1f - t);
    }
}
