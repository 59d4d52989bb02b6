using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Platform.Input;

/// <summary>
/// Two fingers moving apart or together give this frame's zoom factor (above 1 spreads, below 1 pinches).
/// On the desktop each wheel notch away from the player counts as a spread of <see cref="WheelStep"/>.
/// </summary>
public sealed class PinchGesture : Behaviour
{
    /// <summary>Fraction of zoom per wheel notch.</summary>
    public float WheelStep { get; set; } = 0.1f;

    /// <summary>Limit on one frame's factor so a jumpy finger cannot fling the zoom.</summary>
    public float MaxStepFactor { get; set; } = 2f;

    /// <summary>Leaves the wheel alone while the pointer is over the interface (a scroll list wants it).</summary>
    public bool IgnoreOverUi { get; set; } = true;

    /// <summary>This frame's factor; 1 when nothing pinches.</summary>
    public float Scale { get; private set; } = 1f;

    public bool IsPinching { get; private set; }

    /// <summary>The factor for one frame of <paramref name="input"/>, without any state.</summary>
    public static float Measure(InputState input, float wheelStep, bool useWheel = true)
    {
        Touch? first = null;
        Touch? second = null;
        foreach (var t in input.Touches)
        {
            if (t.Phase == TouchPhase.Ended)
            {
                continue;
            }

            if (first == null)
            {
                first = t;
            }
            else
            {
                second = t;
                break;
            }
        }

        if (first is { } a && second is { } b)
        {
            // A finger that just landed has no previous place; the pinch starts on the next frame.
            if (a.Phase == TouchPhase.Began || b.Phase == TouchPhase.Began)
            {
                return 1f;
            }

            var before = Vector2.Distance(a.PreviousPosition, b.PreviousPosition);
            var now = Vector2.Distance(a.Position, b.Position);
            return before < 1f ? 1f : now / before;
        }

        if (useWheel && input.MouseWheel != 0f)
        {
            return MathF.Pow(1f + wheelStep, input.MouseWheel);
        }

        return 1f;
    }

    protected override void Update()
    {
        var input = World.Input;
        var useWheel = !(IgnoreOverUi && input.PointerOverUi);
        var min = 1f / MathF.Max(1f, MaxStepFactor);
        Scale = Math.Clamp(Measure(input, WheelStep, useWheel), min, MathF.Max(1f, MaxStepFactor));
        IsPinching = Scale != 1f;
    }
}
