using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Tests.Support;

namespace VexBus.Tests.Effects;

/// <summary>A headless world whose frames take the input a test writes for them.</summary>
internal sealed class EffectsRig
{
    private Vector2 _mouse = new(640, 360);

    public EffectsRig()
    {
        World.Input.SetMousePosition(_mouse);
        World.Input.Commit(0f);
    }

    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public InputState Input => World.Input;

    /// <summary>One frame; <paramref name="mouseDelta"/> in pixels (an axis reads a tenth of it).</summary>
    public void Frame(float dt = 0.02f, Vector2 mouseDelta = default, float wheel = 0f)
    {
        _mouse += mouseDelta;
        Input.SetMousePosition(_mouse);
        if (wheel != 0f)
        {
            Input.AddWheel(wheel);
        }

        Input.Commit(dt);
        World.Frame(dt);
    }

    public void Frames(int count, float dt = 0.02f)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(dt);
        }
    }
}
