/*
 * Runs a table of named draw actions one after another, repeating each 100 times a frame so that a
 * cost too small to time alone becomes measurable. The clock covers the draw calls and the flush
 * of raylib's batch, but neither the clear nor the swap. Each shape's times are reduced to a
 * median and printed as microseconds for one call, so the rows can be compared directly.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using VexBus.Desktop.Rendering;
using VexBus.Platform.Rendering;

namespace VexBus.Bench.Rendering;

/// <summary>
/// What each interface primitive costs the main thread under a real window: every shape drawn 100 times a
/// frame on its own, the batch flushed and the frame shown, median of the frame's submit time over
/// --frames N (120). Returns 0, or 2 without a display.
/// </summary>
public static class UiShapesBench
{
    public static int Run(string[] args)
    {
        // Read only when --frames comes first; a bad number quietly gives 120.
        var frames = args.Length > 1 && args[0] == "--frames" && int.TryParse(args[1], out var f) ? f : 120;
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = 1280, Height = 720, VSync = false }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using (window)
        using (var renderer = new RaylibRenderer())
        {
            var p = renderer.Painter;
            var white = new Color4(1f, 1f, 1f, 0.8f);
            // The index passed to each action shifts the shape 3 pixels a call, so the copies
            // overlap without coinciding. The last entry draws two primitives, and its figure is
            // for the pair.
            var shapes = new (string Name, Action<int> Draw)[]
            {
                ("fill rect", i => p.FillRect(new RectF(10 + i * 3, 100, 200, 60), white)),
                ("rounded rect r8", i => p.FillRoundedRect(new RectF(10 + i * 3, 100, 200, 60), 8f, white)),
                ("rounded rect r30", i => p.FillRoundedRect(new RectF(10 + i * 3, 100, 200, 60), 30f, white)),
                ("stroke rounded r30", i => p.StrokeRoundedRect(new RectF(10 + i * 3, 100, 200, 60), 30f, 3f, white)),
                ("circle r30", i => p.FillCircle(new Vector2(100 + i * 3, 300), 30f, white)),
                ("ring 270 deg", i => p.FillRing(new Vector2(300 + i * 3, 300), 60f, 70f, 0f, 270f, white)),
                ("line", i => p.DrawLine(new Vector2(i * 3, 400), new Vector2(i * 3 + 80, 450), 2f, white)),
                ("text 24", i => p.DrawText("Level - 12", new Vector2(i * 3, 500), 24f, white)),
                ("rounded + text", i => { p.FillRoundedRect(new RectF(10 + i * 3, 100, 200, 60), 30f, white); p.DrawText("12", new Vector2(i * 3, 110), 24f, white); }),
            };
            var ci = CultureInfo.InvariantCulture;
            foreach (var (name, draw) in shapes)
            {
                var times = new List<double>();
                // Ten extra frames run first for each shape and are left out of its times.
                for (var frame = 0; frame < frames + 10 && !window!.CloseRequested; frame++)
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Color.DarkBlue);
                    // Started after the clear, so that the clear is not charged to the shape.
                    var start = Stopwatch.GetTimestamp();
                    for (var i = 0; i < 100; i++)
                    {
                        draw(i);
                    }

                    // raylib collects geometry and submits it later. Without this flush inside the
                    // timed span, much of the work would fall into EndDrawing and go unmeasured.
                    Rlgl.DrawRenderBatchActive();
                    // Must be read before EndDrawing, which swaps the buffers.
                    var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    Raylib.EndDrawing();
                    if (frame >= 10)
                    {
                        times.Add(ms);
                    }
                }

                // The median is milliseconds for 100 calls, so one call in microseconds is ms *
                // 1000 / 100, or ms * 10: a 0.5 ms frame prints as 5.0 us.
                Console.WriteLine(string.Format(ci, "{0,-20} {1,7:F1} us a call (median of {2} frames of 100)", name, FrameStats.Summarise([.. times]).MedianMs * 10.0, times.Count));
            }
        }

        return 0;
    }
}
