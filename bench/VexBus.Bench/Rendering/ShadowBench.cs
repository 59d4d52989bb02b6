/*
 * Times whole frames that draw the same 40 shadows, switching the painter between its layered and
 * painted modes. Each of three rounds runs one mode and then the other, so slow drift such as a
 * warming machine touches both alike. A timed frame runs from the painter's preparation to the end
 * of raylib's frame, with vertical sync off so that waiting for the display does not hide the
 * cost.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using VexBus.Desktop.Rendering;
using VexBus.Platform.Rendering;

namespace VexBus.Bench.Rendering;

/// <summary>
/// What widget shadows cost a whole frame, fill included: 40 shadows the size of the city HUD's panels and
/// round buttons drawn over a bright screen, painted and in layers in turns, median frame time over
/// --frames N (300) each, three rounds. Returns 0, or 2 without a display.
/// </summary>
public static class ShadowBench
{
    public static int Run(string[] args)
    {
        // The flag is recognised only as the first argument; otherwise, or when the number does
        // not parse, 300 is used.
        var frames = args.Length > 1 && args[0] == "--frames" && int.TryParse(args[1], out var f) ? f : 300;
        if (!RaylibWindow.TryOpen(new WindowOptions { Width = 1280, Height = 720, VSync = false }, out var window, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        using (window)
        using (var renderer = new RaylibRenderer())
        {
            var p = renderer.Painter;
            var shadow = new Color4(0f, 0f, 0f, 0.3f);
            var ci = CultureInfo.InvariantCulture;
            // Counts on across modes and rounds, so the painter is never given the same frame
            // number twice.
            long frame = 0;
            for (var round = 0; round < 3; round++)
            {
                foreach (var painted in new[] { false, true })
                {
                    p.UsePaintedShadows = painted;
                    var times = new List<double>();
                    // The first 10 frames are drawn but not timed, which keeps start-up costs out
                    // of the median. Closing the window ends every remaining loop early.
                    for (var i = 0; i < frames + 10 && !window!.CloseRequested; i++)
                    {
                        var start = Stopwatch.GetTimestamp();
                        p.PrepareFrame();
                        Raylib.BeginDrawing();
                        Raylib.ClearBackground(Color.SkyBlue);
                        p.BeginFrame(1280, 720, ++frame, _ => null);
                        for (var n = 0; n < 40; n++)
                        {
                            // Lays out 8 columns by 5 rows: shadow 9 is in column 1, row 1, at x
                            // 175, y 160.
                            var x = 20 + n % 8 * 155;
                            var y = 20 + n / 8 * 140;
                            if (n % 2 == 0)
                            {
                                p.FillShadow(new RectF(x, y + 4, 140, 60), 14f, 6f, shadow);
                            }
                            else
                            {
                                // A radius of 60 on a 120 square rounds it into a circle, the
                                // round button case.
                                p.FillShadow(new RectF(x, y + 4, 120, 120), 60f, 6f, shadow);
                            }
                        }

                        p.EndFrame();
                        Raylib.EndDrawing();
                        if (i >= 10)
                        {
                            // Read after EndDrawing, so the buffer swap is part of the time.
                            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                        }
                    }

                    // The frame count printed is the number really timed, which is lower than
                    // asked for if the window was closed.
                    Console.WriteLine(string.Format(ci, "round {0}, shadows {1,-9} frame median {2,6:F2} ms ({3} frames)", round + 1, painted ? "painted:" : "layered:", FrameStats.Summarise([.. times]).MedianMs, times.Count));
                }
            }
        }

        return 0;
    }
}
