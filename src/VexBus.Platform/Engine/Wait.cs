/*
 * Describes what a routine waits for as plain data: the factories on the base class build small
 * sealed types that hold a duration or a condition and do no waiting themselves.
 */
namespace VexBus.Platform.Engine;

/// <summary>What a routine yields to wait. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    /// <summary>
    /// One shared instance is enough, because it carries no state.
    /// </summary>
    public static Wait NextFrame { get; } = new WaitNextFrame();

    public static Wait FixedStep { get; } = new WaitFixedStep();

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>
    /// Reuses WaitUntil with the condition negated, so there is no separate type for this case.
    /// </summary>
    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());
}

public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds, bool realTime)
    {
        Duration = seconds;
        RealTime = realTime;
    }

    public float Duration { get; }

    public bool RealTime { get; }
}

public sealed class WaitNextFrame : Wait
{
}

public sealed class WaitFixedStep : Wait
{
}

public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
