/*
 * Synthesises the one-shot clips for match and weapon moments. A method lays voices onto a Track
 * at fixed times in seconds, then hands it to Shot, which returns the clip. Pitched notes go
 * through Brass, shared by the fanfare, the failure sting and the match hit. Filtered noise is
 * normalised before mixing, so the weights hold whatever level the filter left. A layer assigned
 * straight to t.Data has to come before any Write, or it would wipe out what was written.
 */
namespace VexBus.Platform.Audio;

public sealed partial class ClipSynth
{
    /// <summary>The win fanfare: a brass arpeggio up to a held major chord over a timpani hit.</summary>
    public AudioClip Fanfare()
    {
        var t = new Track(Rate, 2.3f);
        (int Note, float At, float Length)[] line = [(67, 0f, 0.14f), (72, 0.15f, 0.14f), (76, 0.3f, 0.14f), (79, 0.45f, 0.3f)];
        foreach (var (note, at, length) in line)
        {
            Brass(t, Dsp.NoteHz(note), at, length, 0.8f, wah: false, vibrato: 0f);
        }

        // The chord enters at 0.8 s while the last run note is still fading: 0.45 + 0.3 s plus the
        // 0.12 s release in Brass ends at 0.87 s.
        foreach (var note in new[] { 60, 72, 76, 79, 84 })
        {
            Brass(t, Dsp.NoteHz(note), 0.8f, 1.1f, note == 60 ? 0.6f : 0.55f, wah: false, vibrato: 0.004f);
        }

        var timpani = Chirp(68f, 60f, 0.1f);
        var cymbal = NoiseBuffer(t.Length, 0xFA7);
        Dsp.HighPass(cymbal, 6000f, Rate);
        Dsp.Normalize(cymbal, 1f);
        // The cymbal is read at its absolute track position, 0.8 + s, so the index reaches about
        // 2.2 s of a 2.3 s buffer.
        t.Write(0.8f, 1.4f, s =>
            0.9f * timpani(s) * Dsp.Perc(s, 0.002f, 0.35f)
            + 0.15f * cymbal[Math.Min((int)((0.8f + s) * Rate), cymbal.Length - 1)] * Dsp.Perc(s, 0.002f, 0.6f));

        Dsp.Normalize(t.Data, 1f);
        Dsp.Saturate(t.Data, 1.2f);
        return Shot("fanfare", t, 0.85f, 0.1f);
    }

    /// <summary>The failure sting: four falling muted-trombone notes, the last one wobbling.</summary>
    public AudioClip FailSting()
    {
        var t = new Track(Rate, 1.9f);
        int[] notes = [58, 57, 56];
        for (var k = 0; k < notes.Length; k++)
        {
            Brass(t, Dsp.NoteHz(notes[k]), k * 0.38f, 0.3f, 0.8f, wah: true, vibrato: 0f);
        }

        // Starts at 3 × 0.38 s, the next step of the loop's spacing, and ends with its release at
        // 1.86 s of 1.9 s.
        Brass(t, Dsp.NoteHz(55), 1.14f, 0.6f, 0.85f, wah: true, vibrato: 0.025f);
        return Shot("fail", t, 0.8f, 0.08f);
    }

    /// <summary>A riser into a hit: the start of a derby match.</summary>
    public AudioClip MatchStart()
    {
        var t = new Track(Rate, 1.15f);
        var rise = NoiseBuffer(t.Length, 0x3A7);
        Dsp.HighPass(rise, 1500f, Rate);
        Dsp.Normalize(rise, 1f);
        var phase = 0f;
        t.Write(0f, 0.45f, s =>
        {
            var u = s / 0.45f;
            // The pitch moves, so phase is summed sample by sample: 200 Hz at the start, 450 Hz
            // halfway, 1200 Hz at the hit. This needs one call per sample, in order.
            phase += Dsp.Tau * (200f + 1000f * u * u) / Rate;
            return (0.35f * SoftSquare(phase) + 0.3f * rise[(int)(s * Rate)]) * u * u;
        });

        var boom = Chirp(90f, 45f, 0.06f);
        var cymbal = NoiseBuffer(t.Length, 0x3A8);
        Dsp.HighPass(cymbal, 5000f, Rate);
        Dsp.Normalize(cymbal, 1f);
        t.Write(0.45f, 0.7f, s =>
            boom(s) * Dsp.Perc(s, 0.002f, 0.2f)
            + 0.35f * cymbal[Math.Min((int)(s * Rate), cymbal.Length - 1)] * Dsp.Perc(s, 0.002f, 0.5f));
        foreach (var note in new[] { 60, 67, 72 })
        {
            Brass(t, Dsp.NoteHz(note), 0.45f, 0.25f, 0.5f, wah: false, vibrato: 0f);
        }

        return Shot("match_start", t, 0.85f, 0.08f);
    }

    /// <summary>A rocket leaving: a whoosh that brightens, a low boom and some crackle.</summary>
    public AudioClip RocketShot()
    {
        var t = new Track(Rate, 0.95f);
        var low = NoiseBuffer(t.Length, 0x5407);
        Dsp.LowPass(low, 700f, Rate);
        Dsp.Normalize(low, 1f);
        var high = NoiseBuffer(t.Length, 0x5408);
        Dsp.HighPass(high, 2500f, Rate);
        Dsp.Normalize(high, 1f);
        for (var i = 0; i < t.Length; i++)
        {
            var s = i / (float)Rate;
            // The crossfade from low to high noise is even at 0.175 s and complete at 0.35 s.
            var u = MathF.Min(s / 0.35f, 1f);
            t.Data[i] = (low[i] * (1f - u) + high[i] * u) * Dsp.Perc(s, 0.005f, 0.35f);
        }

        var boom = Chirp(70f, 40f, 0.05f);
        t.Write(0f, 0.6f, s => 0.8f * boom(s) * Dsp.Perc(s, 0.002f, 0.2f));
        var n = new NoiseSource(0x5409);
        for (var g = 0; g < 20; g++)
        {
            var at = n.Range(0.02f, 0.6f);
            var level = n.Range(0.1f, 0.3f);
            var grain = new NoiseSource((uint)(g * 41 + 3));
            t.Write(at, 0.008f, s => level * grain.Next() * Dsp.Perc(s, 0.0003f, 0.002f));
        }

        return Shot("shoot", t, 0.85f, 0.06f);
    }

    /// <summary>
    /// A brass note by additive synthesis. Brightness (how many harmonics speak) follows the
    /// envelope; with <paramref name="wah"/> it opens and closes over the note like a plunger mute.
    /// </summary>
    private void Brass(Track t, float f, float at, float length, float level, bool wah, float vibrato)
    {
        // Harmonics stop near 6 kHz: a 200 Hz note gets 30, a 1000 Hz note 6, and the fundamental
        // is kept however high f is.
        var harmonics = Math.Max(1, (int)(6000f / f));
        var phase = 0f;
        var release = 0.12f;
        t.Write(at, length + release, s =>
        {
            // A larger value lets upper harmonics through. The mute goes 0.8, 4, 0.8 over the
            // note, so harmonic 2 swings between about 0.29 and 0.78 of the fundamental.
            var bright = wah
                ? 0.8f + 3.2f * MathF.Sin(MathF.PI * MathF.Min(s / length, 1f))
                : 1.5f + 4f * Dsp.Perc(s, 0.03f, 0.25f);
            var vib = s > 0.25f ? 1f + vibrato * MathF.Sin(Dsp.Tau * 6f * (s - 0.25f)) : 1f;
            phase += Dsp.Tau * f * vib / Rate;
            if (phase > Dsp.Tau * 64f)
            {
                // Taking off 64 whole turns leaves sin(h * phase) unchanged because h is an
                // integer, and keeps phase small enough for float precision.
                phase -= Dsp.Tau * 64f;
            }

            var v = 0f;
            for (var h = 1; h <= harmonics; h++)
            {
                v += MathF.Exp(-(h - 1) / bright) * MathF.Sin(h * phase);
            }

            return level * 0.3f * v * Dsp.Gate(s, 0.02f, length, release);
        });
    }
}
