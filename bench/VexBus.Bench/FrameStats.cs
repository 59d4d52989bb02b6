/*
 * Runs a piece of work many times and condenses the times. Measure collects one time per sample
 * and passes them to Summarise, which can also be called directly with times taken elsewhere.
 */
using System.Diagnostics;

namespace VexBus.Bench;

/// <summary>Times repeated work and reports median, p99 and mean in milliseconds.</summary>
public static class FrameStats
{
    public static Summary Measure(int warmup, int samples, Action work)
    {
        // These calls are not timed, so first-call costs such as compiling stay out of the
        // samples.
        for (var i = 0; i < warmup; i++)
        {
            work();
        }

        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            work();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return Summarise(times);
    }

    public static Summary Summarise(double[] times)
    {
        var sorted = times.OrderBy(t => t).ToArray();
        // Needs at least one sample. For 600 times, q 0.5 reads index 300 and q 0.99 index 594;
        // the cap matters only as q reaches 1.
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(q * sorted.Length))];
        return new Summary(P(0.5), P(0.99), sorted.Average(), sorted.Length);
    }

    public readonly record struct Summary(double MedianMs, double P99Ms, double MeanMs, int Samples)
    {
        public override string ToString() => $"median {MedianMs:F3} ms, p99 {P99Ms:F3} ms, mean {MeanMs:F3} ms over {Samples} samples";
    }
}
