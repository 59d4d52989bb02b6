namespace VexBus.Platform.Audio;

/// <summary>
/// Makes every sound of the game in code. Each clip comes from fixed seeds, so the same call gives
/// the same samples on every run. Loops are built on a circular buffer and join without a click.
/// </summary>
public sealed partial class ClipSynth
{
    public const int DefaultSampleRate = 44100;

    public ClipSynth(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate < 8000 || sampleRate > 96000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be between 8 kHz and 96 kHz.");
        }

        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    private int Rate => SampleRate;

    private AudioClip Mono(string name, Track track, float peak)
    {
        Dsp.Normalize(track.Data, peak);
        return new AudioClip(name, Rate, 1, Dsp.ToPcm(track.Data), track.Loop);
    }

    /// <summary>A one-shot: short fades at both ends so it never clicks, then levelled.</summary>
    private AudioClip Shot(string name, Track track, float peak, float fadeOut = 0.02f)
    {
        Dsp.Fade(track.Data, Rate, 0.001f, fadeOut);
        return Mono(name, track, peak);
    }

    /// <summary>A sine whose pitch glides from <paramref name="from"/> towards <paramref name="to"/> with time constant <paramref name="tau"/>.</summary>
    private Func<float, float> Chirp(float from, float to, float tau)
    {
        var phase = 0f;
        var dt = 1f / Rate;
        return s =>
        {
            var f = to + (from - to) * MathF.Exp(-s / tau);
            phase += Dsp.Tau * f * dt;
            if (phase > Dsp.Tau)
            {
                phase -= Dsp.Tau;
            }

            return MathF.Sin(phase);
        };
    }

    /// <summary>A soft square: odd harmonics falling faster than a true square, less harsh.</summary>
    private static float SoftSquare(float phase)
    {
        return MathF.Sin(phase) + 0.24f * MathF.Sin(3f * phase) + 0.11f * MathF.Sin(5f * phase) + 0.06f * MathF.Sin(7f * phase);
    }

    /// <summary>A struck bell: a few partials, higher ones dying sooner.</summary>
    private static float Bell(float f, float s, float decay)
    {
        if (s < 0f)
        {
            return 0f;
        }

        return MathF.Sin(Dsp.Tau * f * s) * Dsp.Perc(s, 0.001f, decay)
            + 0.45f * MathF.Sin(Dsp.Tau * 2f * f * s) * Dsp.Perc(s, 0.001f, decay * 0.38f)
            + 0.2f * MathF.Sin(Dsp.Tau * 3.01f * f * s) * Dsp.Perc(s, 0.001f, decay * 0.2f)
            + 0.08f * MathF.Sin(Dsp.Tau * 4.2f * f * s) * Dsp.Perc(s, 0.001f, decay * 0.12f);
    }

    private static float[] NoiseBuffer(int length, uint seed)
    {
        var n = new NoiseSource(seed);
        var x = new float[length];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = n.Next();
        }

        return x;
    }
}
