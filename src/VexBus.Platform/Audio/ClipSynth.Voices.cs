/*
 * Builds human sounds from arithmetic: single exclamations and a looping crowd murmur. Voice and
 * Chatter each create a Track, let Syllable add voiced sound to it, and pass it to Shot or Mono,
 * which level it and convert it to PCM. Breath noise is kept in a buffer of its own until it has
 * been filtered, so the filter does not colour the voiced part. Randomness comes from fixed seeds,
 * so the order of the draws is part of the resulting sound.
 */
namespace VexBus.Platform.Audio;

public sealed partial class ClipSynth
{
    /// <summary>
    /// Voice wraps its variant with this count and SoundBank registers clips up to it. Raising it
    /// needs new entries in both pitch tables, and the extra variants would land in the default
    /// case of the switch.
    /// </summary>
    public const int VoiceVariants = 5;

    // Formant frequencies of a, e, i, o, u for an adult male voice.
    private static readonly (float F1, float F2, float F3)[] Vowels =
    [
        (730f, 1090f, 2440f),
        (530f, 1840f, 2480f),
        (300f, 2250f, 3000f),
        (570f, 840f, 2410f),
        (320f, 870f, 2240f),
    ];

    /// <summary>
    /// Base pitches in Hz, indexed by the wrapped variant.
    /// </summary>
    private static readonly float[] MalePitch = [110f, 125f, 100f, 118f, 130f];
    private static readonly float[] FemalePitch = [205f, 230f, 215f, 240f, 220f];

    /// <summary>
    /// A short exclamation, the kind a startled pedestrian lets out: variants are "hey", "ow",
    /// "whoa", "oh" and "ah-ah". Made from a glottal buzz shaped by vowel formants.
    /// </summary>
    public AudioClip Voice(bool female, int variant)
    {
        // The second modulo makes negative numbers wrap too: 7 gives 2, and -1 gives -1 + 5 = 4.
        variant = ((variant % VoiceVariants) + VoiceVariants) % VoiceVariants;
        var f0 = female ? FemalePitch[variant] : MalePitch[variant];
        var formants = female ? 1.16f : 1f;
        var t = new Track(Rate, 0.75f);
        var breath = new float[t.Length];
        // The offsets give each of the ten voices a different seed, as 4 * 17 stays below 1000.
        var seed = new NoiseSource((uint)(0xF0CA1 + variant * 17 + (female ? 1000 : 0)));
        const int A = 0, E = 1, I = 2, O = 3, U = 4;
        switch (variant)
        {
            case 0:
                // The breath lasts until 0.07 s and the syllable enters at 0.05 s, so the two
                // overlap instead of leaving a gap.
                Breath(breath, 0f, 0.07f, 0.5f);
                Syllable(t, 0.05f, 0.32f, E, I, f0 * 1.1f, f0 * 0.9f, formants, 1f, ref seed, peakAt: 0.3f);
                break;
            case 1:
                Syllable(t, 0f, 0.42f, A, U, f0 * 1.3f, f0 * 0.85f, formants, 1f, ref seed, peakAt: 0.1f);
                break;
            case 2:
                Syllable(t, 0f, 0.55f, U, A, f0, f0 * 0.8f, formants, 1f, ref seed, peakAt: 0.45f);
                break;
            case 3:
                Breath(breath, 0f, 0.05f, 0.4f);
                Syllable(t, 0.03f, 0.3f, O, O, f0 * 1.25f, f0 * 0.95f, formants, 1f, ref seed, peakAt: 0.15f);
                break;
            default:
                // Two syllables with 0.08 s of silence between them. Sharing one seed lets the
                // second draw a different vibrato phase.
                Syllable(t, 0f, 0.16f, A, A, f0 * 1.2f, f0, formants, 1f, ref seed, peakAt: 0.2f);
                Syllable(t, 0.24f, 0.22f, A, A, f0 * 1.25f, f0 * 0.85f, formants, 0.9f, ref seed, peakAt: 0.2f);
                break;
        }

        Dsp.BandPass(breath, 1700f * formants, 0.8f, Rate);
        // Only the peak of 0.35 set here decides the breath loudness, whatever level Breath was
        // given. Variants without breath hold only zeros, which Normalize leaves alone.
        Dsp.Normalize(breath, 0.35f);
        for (var i = 0; i < t.Length; i++)
        {
            t.Data[i] += breath[i];
        }

        var name = (female ? "voice_female_" : "voice_male_") + variant;
        return Shot(name, t, 0.8f, 0.03f);
    }

    /// <summary>A crowd murmuring at a distance, as a four-second seamless loop.</summary>
    public AudioClip Chatter()
    {
        var t = new Track(Rate, 4f, loop: true);
        var n = new NoiseSource(0xC4A7);
        for (var k = 0; k < 26; k++)
        {
            // All draws come from one sequence, so adding, removing or reordering one changes
            // every syllable after it.
            var female = n.Next01() < 0.5f;
            var f0 = (female ? 210f : 115f) * n.Range(0.88f, 1.15f);
            var start = n.Range(0f, 4f);
            var length = n.Range(0.1f, 0.28f);
            // A draw of 0.5 gives index 2. The modulo keeps the index legal even if the product
            // reaches the table length.
            var from = (int)(n.Next01() * Vowels.Length) % Vowels.Length;
            var to = (int)(n.Next01() * Vowels.Length) % Vowels.Length;
            var level = n.Range(0.4f, 1f);
            var seed = new NoiseSource((uint)(k * 613 + 1));
            Syllable(t, start, length, from, to, f0 * n.Range(0.95f, 1.1f), f0 * n.Range(0.85f, 1f), female ? 1.16f : 1f, level, ref seed, peakAt: 0.3f);
        }

        // The filter has to be circular, or its start-up would be heard at the loop seam. Mono is
        // used below because the fades in Shot would leave a dip there.
        Dsp.LowPass(t.Data, 1800f, Rate, circular: true);
        Dsp.RemoveDc(t.Data);
        return Mono("chatter", t, 0.55f);
    }

    private void Breath(float[] breath, float start, float length, float level)
    {
        var n = new NoiseSource(0xB4EA);
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        for (var j = 0; j < count && first + j < breath.Length; j++)
        {
            var s = j / (float)Rate;
            // Gate takes the time at which the release begins, so 0.02 s is subtracted to reach
            // silence exactly at the end of the length.
            breath[first + j] += level * n.Next() * Dsp.Gate(s, 0.01f, length - 0.02f, 0.02f);
        }
    }

    /// <summary>
    /// One voiced syllable by additive synthesis: every harmonic of the pitch is weighted by how
    /// close it lies to the three formants of a vowel that glides from one to the other.
    /// </summary>
    private void Syllable(Track t, float start, float length, int from, int to, float f0Start, float f0End, float formantScale, float level, ref NoiseSource seed, float peakAt)
    {
        const int ControlStep = 32;
        // Sized for the lower end of the glide: 121 Hz to 99 Hz gives 50 harmonics. At the higher
        // pitch the top ones pass 5500 Hz and get weight zero below.
        var harmonics = (int)(5000f / MathF.Min(f0Start, f0End));
        var weights = new float[harmonics + 1];
        var jitter = seed.Range(0f, Dsp.Tau);
        var phase = 0f;
        var count = (int)(length * Rate);
        var first = (int)MathF.Round(start * Rate);
        for (var j = 0; j < count; j++)
        {
            var s = j / (float)Rate;
            var u = s / length;
            // Pitch holds at f0Start until peakAt, then moves linearly. With peakAt 0.3 and u 0.65
            // it is 0.35 / 0.7, halfway to f0End.
            var pitchU = u < peakAt ? 0f : (u - peakAt) / (1f - peakAt);
            var f0 = (f0Start + (f0End - f0Start) * pitchU) * (1f + 0.012f * MathF.Sin(Dsp.Tau * 5.3f * s + jitter));
            // Weights cost three resonances per harmonic, so they are refreshed only every 32
            // samples, about 0.7 ms at 44100 Hz.
            if (j % ControlStep == 0)
            {
                var glide = u * u * (3f - 2f * u);
                var a = Vowels[from];
                var b = Vowels[to];
                var f1 = (a.F1 + (b.F1 - a.F1) * glide) * formantScale;
                var f2 = (a.F2 + (b.F2 - a.F2) * glide) * formantScale;
                var f3 = (a.F3 + (b.F3 - a.F3) * glide) * formantScale;
                for (var h = 1; h <= harmonics; h++)
                {
                    var f = h * f0;
                    weights[h] = f > 5500f ? 0f : (Resonance(f, f1, 90f) + 0.7f * Resonance(f, f2, 110f) + 0.35f * Resonance(f, f3, 170f)) / MathF.Sqrt(h);
                }
            }

            // Phase is accumulated from the current pitch, so a gliding pitch causes no jumps in
            // the wave.
            phase += Dsp.Tau * f0 / Rate;
            // Dropping 64 whole turns keeps the float precise. Each harmonic number is an integer,
            // so h * phase also loses whole turns and no sine jumps.
            if (phase > Dsp.Tau * 64f)
            {
                phase -= Dsp.Tau * 64f;
            }

            var v = 0f;
            for (var h = 1; h <= harmonics; h++)
            {
                v += weights[h] * MathF.Sin(h * phase);
            }

            t.Add(first + j, 0.25f * level * v * Dsp.Gate(s, 0.03f, length - 0.07f, 0.07f));
        }
    }

    /// <summary>
    /// Gives 1 at the centre and 0.5 half a bandwidth away: for centre 730 and bandwidth 90, 775 Hz
    /// gives 0.5 and 820 Hz gives 0.2.
    /// </summary>
    private static float Resonance(float f, float centre, float bandwidth)
    {
        var d = (f - centre) / (bandwidth * 0.5f);
        return 1f / (1f + d * d);
    }
}
