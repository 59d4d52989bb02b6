/*
 * Drives a headless world for interface tests. Input methods set the state of the mouse or a key
 * and then call Frame, which commits the input before advancing the world, so their effect can be
 * checked as soon as they return. Drawing is separate: Draw runs the interface pass and hands back
 * what the painter recorded.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.UI;
using VexBus.Tests.Support;

namespace VexBus.Tests.UI;

/// <summary>A headless world with a recording painter, a canvas, and a mouse and keyboard to drive it frame by frame.</summary>
public sealed class UiHarness
{
    /// <summary>
    /// Seconds per frame, so Frame(10) covers 0.2 seconds.
    /// </summary>
    public const float Dt = 0.02f;

    public UiHarness(int width = 1280, int height = 720)
    {
        Painter = new RecordingPainter(width, height);
        // The painter and the screen size are set before the canvas is made and the first frame
        // runs, so layout starts from the requested size.
        World.Painter = Painter;
        World.Input.SetScreenSize(width, height);
        Canvas = Ui.Canvas(World, "Canvas");
        Frame();
    }

    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public InputState Input => World.Input;

    public RecordingPainter Painter { get; }

    public Canvas Canvas { get; }

    public UiSystem System => UiSystem.For(World);

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // Commit must come first, or the world would run this frame on the previous input.
            Input.Commit(Dt);
            World.Frame(Dt);
        }
    }

    public void MoveTo(Vector2 p)
    {
        Input.SetMousePosition(p);
        Frame();
    }

    public void Press(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetMouseButton(MouseButton.Left, true);
        Frame();
    }

    public void Release(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetMouseButton(MouseButton.Left, false);
        Frame();
    }

    public void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    public void Click(UiRect rect) => Click(rect.ScreenRect.Centre);

    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Frame();
        // Press and release get a frame each, so repeated taps of one key count as separate
        // presses.
        Input.SetKey(key, false);
        Frame();
    }

    /// <summary>Runs the interface pass into a fresh recording.</summary>
    public List<PaintCall> Draw()
    {
        Painter.Calls.Clear();
        World.InterfacePass();
        // Returns a copy, because the next Draw clears the painter's own list.
        return Painter.Calls.ToList();
    }
}
