/*
 * Processes sample buffers in place, computes envelope values for single moments, and converts
 * finished buffers to 16-bit PCM. Filters keep their state in locals, so separate calls do not
 * affect each other. Filtering and mixing change the peak, so Normalize belongs after them and
 * ToPcm comes last, since it clamps whatever exceeds full scale.
 */
namespace VexBus.Platform.Audio;

/// <summary>
/// Small filters and shapers for the synthesiser. "Circular" runs treat the buffer as a loop: the
/// filter is run over it twice and keeps the second pass, so the end flows into the start.
/// </summary>
internal static class Dsp
{
    public const float Tau = MathF.PI * 2f;

    public static void LowPass(float[] x, float cutoffHz, int rate, bool circular = false)
    {
        // Share of the gap to the input that is closed on each sample: 1800 Hz at rate 44100 gives
        // about 0.23.
        var a = 1f - MathF.Exp(-Tau * cutoffHz / rate);
        var y = 0f;
        var passes = circular ? 2 : 1;
        for (var p = 0; p < passes; p++)
        {
            for (var i = 0; i < x.Length; i++)
            {
                y += a * (x[i] - y);
                // The first circular pass only brings y to its running state. Writing then would
                // make the second pass filter samples that were already filtered.
                if (p == passes - 1)
                {
                    x[i] = y;
                }
            }
        }
    }

    public static void HighPass(float[] x, float cutoffHz, int rate, bool circular = false)
    {
        // LowPass overwrites its buffer, so it works on a copy; subtracting that copy leaves the
        // highs.
        var copy = (float[])x.Clone();
        LowPass(copy, cutoffHz, rate, circular);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] -= copy[i];
        }
    }

    /// <summary>Constant-peak band-pass (two-pole resonator), <paramref name="q"/> sets the width.</summary>
    public static void BandPass(float[] x, float centreHz, float q, int rate, bool circular = false)
    {
        var w = Tau * centreHz / rate;
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        // The coefficients are divided by a0 once here. The x1 coefficient is zero and that of x2
        // is -b0, which is why the sum below has only four terms.
        var b0 = alpha / a0;
        var a1 = -2f * MathF.Cos(w) / a0;
        var a2 = (1f - alpha) / a0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        var passes = circular ? 2 : 1;
        for (var p = 0; p < passes; p++)
        {
            for (var i = 0; i < x.Length; i++)
            {
                // Kept because x[i] may be overwritten, while the next two samples need the
                // unfiltered input.
                var input = x[i];
                var y = b0 * input - b0 * x2 - a1 * y1 - a2 * y2;
                x2 = x1;
                x1 = input;
                y2 = y1;
                y1 = y;
                if (p == passes - 1)
                {
                    x[i] = y;
                }
            }
        }
    }

    public static void RemoveDc(float[] x)
    {
        // Summed in double so that long buffers do not lose small samples to rounding.
        double sum = 0;
        foreach (var v in x)
        {
            sum += v;
        }

        var mean = (float)(sum / x.Length);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] -= mean;
        }
    }

    /// <summary>Gentle tanh saturation; <paramref name="drive"/> above 1 thickens the sound.</summary>
    public static void Saturate(float[] x, float drive)
    {
        // Scales the curve so that an input of 1 still gives 1. The drive must not be zero, as
        // tanh(0) is 0.
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = MathF.Tanh(x[i] * drive) * norm;
        }
    }

    public static float Peak(float[] x)
    {
        var peak = 0f;
        foreach (var v in x)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        return peak;
    }

    public static void Normalize(float[] x, float peak)
    {
        var current = Peak(x);
        // A practically silent buffer is left as it is, since the division would give a huge or
        // infinite gain.
        if (current < 1e-9f)
        {
            return;
        }

        Scale(x, peak / current);
    }

    public static void Normalize(float[] left, float[] right, float peak)
    {
        // One gain, taken from the louder side, keeps the stereo balance: peaks 0.5 and 0.25 with
        // target 1 become 1 and 0.5.
        var current = MathF.Max(Peak(left), Peak(right));
        if (current < 1e-9f)
        {
            return;
        }

        Scale(left, peak / current);
        Scale(right, peak / current);
    }

    public static void Scale(float[] x, float k)
    {
        for (var i = 0; i < x.Length; i++)
        {
            x[i] *= k;
        }
    }

    /// <summary>Short linear ramps at both ends so a one-shot starts and stops without a click.</summary>
    public static void Fade(float[] x, int rate, float inSeconds, float outSeconds)
    {
        // Capped at the buffer length. A ramp that rounds to zero samples skips the loop, so there
        // is no division by zero.
        var fin = Math.Min((int)(inSeconds * rate), x.Length);
        for (var i = 0; i < fin; i++)
        {
            x[i] *= i / (float)fin;
        }

        var fout = Math.Min((int)(outSeconds * rate), x.Length);
        for (var i = 0; i < fout; i++)
        {
            // Counts back from the end, so the very last sample becomes 0.
            x[x.Length - 1 - i] *= i / (float)fout;
        }
    }

    /// <summary>Attack then exponential decay, the shape of a struck or plucked sound.</summary>
    public static float Perc(float t, float attack, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }

        // With attack 0 the first branch is not reached, so nothing divides by zero. One decay
        // time after the peak the level is about 0.37.
        return t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, hold at full level, release over <paramref name="release"/>; zero after.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < 0f || t > length + release)
        {
            return 0f;
        }

        if (t < attack)
        {
            return t / attack;
        }

        return t <= length ? 1f : 1f - (t - length) / release;
    }

    /// <summary>
    /// Twelve steps double the frequency: 69 gives 440 Hz and 81 gives 880 Hz.
    /// </summary>
    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static short[] ToPcm(float[] mono)
    {
        var pcm = new short[mono.Length];
        for (var i = 0; i < mono.Length; i++)
        {
            pcm[i] = ToShort(mono[i]);
        }

        return pcm;
    }

    /// <summary>
    /// Interleaves left and right sample by sample. The left length sets the size, so the right
    /// buffer must be at least as long.
    /// </summary>
    public static short[] ToPcm(float[] left, float[] right)
    {
        var pcm = new short[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            pcm[2 * i] = ToShort(left[i]);
            pcm[2 * i + 1] = ToShort(right[i]);
        }

        return pcm;
    }

    private static short ToShort(float v)
    {
        var s = MathF.Round(v * 32767f);
        // Clamping comes before the cast, which could not represent larger values: 1.5 ends at
        // 32767. The range is symmetric, so -32768 is not produced.
        return (short)Math.Clamp(s, -32767f, 32767f);
    }
}
