/*
 * Renders the backing music bar by bar from two tables, the chord progression and the melody. Each
 * instrument gets its own looping Track, so pads, snare and hats can be filtered alone after all
 * bars are written and before the parts are summed into left and right. Both channels are then
 * levelled, saturated and levelled again. Pad and Keys supply two of the voices, and PolyBlep
 * smooths the saw inside Pad.
 */
namespace VexBus.Platform.Audio;

public sealed partial class ClipSynth
{
    /// <summary>
    /// Beats per minute. At 120 a beat is 0.5 s, a bar 2 s and the four-bar loop 8 s. Note lengths
    /// are in seconds and do not follow the tempo.
    /// </summary>
    public const float MusicTempo = 120f;

    // C, G, Am, F: chord tones voice-led around middle C, and the bass root.
    private static readonly (int[] Chord, int Bass)[] Progression =
    [
        ([60, 64, 67], 36),
        ([59, 62, 67], 43),
        ([57, 60, 64], 45),
        ([57, 60, 65], 41),
    ];

    /// <summary>
    /// One row per bar of Progression and one entry per beat, with 0 for a rest. MusicLoop indexes
    /// it by bar, so a longer progression needs matching rows here.
    /// </summary>
    private static readonly int[][] Melody =
    [
        [76, 79, 81, 79],
        [74, 0, 71, 0],
        [72, 76, 81, 79],
        [77, 76, 72, 0],
    ];

    /// <summary>
    /// Four bars of light pop in stereo as a seamless loop: a soft pad, off-beat keys, a walking
    /// bass, a bell tune and a simple kit. Note tails that run past the end come in at the start.
    /// </summary>
    public AudioClip MusicLoop()
    {
        var beat = 60f / MusicTempo;
        var bar = beat * 4f;
        var seconds = bar * Progression.Length;
        var padL = new Track(Rate, seconds, loop: true);
        var padR = new Track(Rate, seconds, loop: true);
        var keys = new Track(Rate, seconds, loop: true);
        var bass = new Track(Rate, seconds, loop: true);
        var kick = new Track(Rate, seconds, loop: true);
        var snare = new Track(Rate, seconds, loop: true);
        var hats = new Track(Rate, seconds, loop: true);
        var bellL = new Track(Rate, seconds, loop: true);
        var bellR = new Track(Rate, seconds, loop: true);
        var eighth = beat / 2f;

        for (var b = 0; b < Progression.Length; b++)
        {
            var (chord, root) = Progression[b];
            var barStart = b * bar;
            foreach (var note in chord)
            {
                var f = Dsp.NoteHz(note);
                // Left is tuned 7 cents down and right 7 cents up, a factor of about 1.004 each
                // way. The small difference between the channels widens the pad.
                Pad(padL, f * MathF.Pow(2f, -7f / 1200f), barStart, bar);
                Pad(padR, f * MathF.Pow(2f, 7f / 1200f), barStart, bar);
                // Positions count eighths, so at 0.25 s each the keys fall 0.25, 0.75 and 1.5 s
                // into the bar.
                foreach (var pos in new[] { 1, 3, 6 })
                {
                    var fk = f * 2f;
                    keys.Write(barStart + pos * eighth, 0.5f, s => 0.22f * Keys(fk, s));
                }
            }

            (int Pos, int Offset, float Length)[] bassLine = [(0, 0, 0.22f), (2, 0, 0.2f), (3, 12, 0.12f), (4, 0, 0.22f), (6, 7, 0.2f), (7, 12, 0.12f)];
            // Offset is in semitones above the root: 12 is the octave and 7 the fifth. Root 36
            // gives 36, 36, 48, 36, 43, 48.
            foreach (var (pos, offset, length) in bassLine)
            {
                var f = Dsp.NoteHz(root + offset);
                bass.Write(barStart + pos * eighth, length + 0.05f, s =>
                    0.5f * (MathF.Sin(Dsp.Tau * f * s) + 0.3f * MathF.Sin(Dsp.Tau * 2f * f * s) + 0.12f * MathF.Sin(Dsp.Tau * 3f * f * s))
                    * Dsp.Perc(s, 0.004f, 0.18f) * Dsp.Gate(s, 0f, length, 0.03f));
            }

            // The last bar has one more kick, at 7.25 s, to lead back into the start.
            var kicks = b == Progression.Length - 1 ? new[] { 0, 4, 5 } : new[] { 0, 4 };
            foreach (var pos in kicks)
            {
                var body = Chirp(120f, 45f, 0.035f);
                // The seed combines bar and position so that hits do not share noise. Kick seeds
                // stay within 1 to 30, snares within 103 to 155 and hats within 501 to 700.
                var n = new NoiseSource((uint)(b * 8 + pos + 1));
                kick.Write(barStart + pos * eighth, 0.4f, s => 0.9f * body(s) * Dsp.Perc(s, 0.001f, 0.16f) + 0.2f * n.Next() * Dsp.Perc(s, 0.0002f, 0.002f));
            }

            foreach (var pos in new[] { 2, 6 })
            {
                var n = new NoiseSource((uint)(b * 16 + pos + 101));
                snare.Write(barStart + pos * eighth, 0.3f, s =>
                    0.5f * MathF.Sin(Dsp.Tau * 185f * s) * Dsp.Perc(s, 0.001f, 0.05f) + 0.7f * n.Next() * Dsp.Perc(s, 0.001f, 0.11f));
            }

            for (var pos = 0; pos < 8; pos++)
            {
                // The open hat starts at 7.75 s and lasts 0.5 s, so its last quarter second wraps
                // onto the loop's start.
                var open = b == Progression.Length - 1 && pos == 7;
                var level = pos % 2 == 1 ? 0.35f : 0.2f;
                var decay = open ? 0.18f : 0.025f;
                var n = new NoiseSource((uint)(b * 64 + pos + 501));
                hats.Write(barStart + pos * eighth, open ? 0.5f : 0.1f, s => level * n.Next() * Dsp.Perc(s, 0.0005f, decay));
            }

            for (var q = 0; q < 4; q++)
            {
                var note = Melody[b][q];
                if (note == 0)
                {
                    continue;
                }

                var f = Dsp.NoteHz(note);
                // Beats alternate sides, with the other channel at half level, so the tune moves
                // without leaving either ear empty.
                var target = q % 2 == 0 ? bellL : bellR;
                var other = q % 2 == 0 ? bellR : bellL;
                target.Write(barStart + q * beat, 1f, s => 0.16f * Bell(f, s, 0.35f));
                other.Write(barStart + q * beat, 1f, s => 0.08f * Bell(f, s, 0.35f));
            }
        }

        // Filtering twice gives a steeper cut, and the circular mode keeps the filter from
        // starting cold at the loop seam.
        Dsp.LowPass(padL.Data, 1200f, Rate, circular: true);
        Dsp.LowPass(padL.Data, 1200f, Rate, circular: true);
        Dsp.LowPass(padR.Data, 1200f, Rate, circular: true);
        Dsp.LowPass(padR.Data, 1200f, Rate, circular: true);
        Dsp.HighPass(snare.Data, 180f, Rate, circular: true);
        Dsp.HighPass(hats.Data, 7000f, Rate, circular: true);
        Dsp.HighPass(hats.Data, 7000f, Rate, circular: true);

        var left = new float[padL.Length];
        var right = new float[padL.Length];
        for (var i = 0; i < left.Length; i++)
        {
            // Bass, kick and snare are equal in both channels. Keys and hats lean to opposite
            // sides with mirrored weights, 0.6 and 0.4.
            var centre = bass.Data[i] + kick.Data[i] + 0.5f * snare.Data[i];
            left[i] = centre + padL.Data[i] + 0.6f * keys.Data[i] + 0.4f * hats.Data[i] + bellL.Data[i];
            right[i] = centre + padR.Data[i] + 0.4f * keys.Data[i] + 0.6f * hats.Data[i] + bellR.Data[i];
        }

        Dsp.RemoveDc(left);
        Dsp.RemoveDc(right);
        // Levelling to 1 first fixes how hard the saturation is driven. Saturation changes the
        // peak, so a second pass sets the final 0.8.
        Dsp.Normalize(left, right, 1f);
        Dsp.Saturate(left, 1.1f);
        Dsp.Saturate(right, 1.1f);
        Dsp.Normalize(left, right, 0.8f);
        return new AudioClip("music", Rate, 2, Dsp.ToPcm(left, right), isSeamlessLoop: true);
    }

    /// <summary>A soft pad note for one bar: a band-limited saw with a slow swell, released into the next bar.</summary>
    private void Pad(Track t, float f, float start, float length)
    {
        var phase = 0f;
        // Phase counts in turns, so this is the step per sample. It is far below 1 for these
        // notes, so one subtraction is enough to wrap.
        var dt = f / Rate;
        t.Write(start, length + 0.45f, s =>
        {
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            return 0.14f * (2f * phase - 1f - PolyBlep(phase, dt)) * Dsp.Gate(s, 0.25f, length - 0.1f, 0.45f);
        });
    }

    /// <summary>Removes the aliasing step of a naive saw at the wrap point.</summary>
    private static float PolyBlep(float t, float dt)
    {
        // Just after the wrap the result is -(1 - x)², with x running from 0 to 1, and just before
        // it the result is (1 + x)², with x from -1 to 0. The caller subtracts it, so the saw's 1
        // and -1 both become 0 at the wrap. With dt 0.01, a phase of 0.005 turns -0.99 into -0.74.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    /// <summary>An electric-piano-like note: a few harmonics and a short metallic tine at the attack.</summary>
    private static float Keys(float f, float s) =>
        (MathF.Sin(Dsp.Tau * f * s) + 0.35f * MathF.Sin(Dsp.Tau * 2f * f * s) + 0.1f * MathF.Sin(Dsp.Tau * 3f * f * s)) * Dsp.Perc(s, 0.002f, 0.22f)
        + 0.12f * MathF.Sin(Dsp.Tau * 7.1f * f * s) * Dsp.Perc(s, 0.0005f, 0.02f);
}
