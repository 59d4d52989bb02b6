/*
 * Synthesises the short clips for buttons, dialogs, count-downs, warnings, pickups and the phone.
 * A method builds a Track, writes formulas of s, the time since that Write began, and finishes
 * with Shot for one-off sounds or Mono for the two loops. Fixed pitches are computed directly from
 * s, while a gliding pitch keeps a running phase or uses Chirp. The two dialog sounds share Whoosh
 * and differ in their sweep and noise seed.
 */
namespace VexBus.Platform.Audio;

public sealed partial class ClipSynth
{
    /// <summary>The forward-button click: a tiny downward blip.</summary>
    public AudioClip UiClick()
    {
        var t = new Track(Rate, 0.07f);
        var blip = Chirp(1750f, 1150f, 0.005f);
        var n = new NoiseSource(0xC11C);
        // The noise dies away about ten times faster than the blip, so it is heard only as the
        // edge of the click.
        t.Write(0f, t.Seconds, s => blip(s) * Dsp.Perc(s, 0.0008f, 0.014f) + 0.3f * n.Next() * Dsp.Perc(s, 0.0003f, 0.0015f));
        return Shot("click", t, 0.7f, 0.01f);
    }

    /// <summary>The back-button sound: lower than the click and falling.</summary>
    public AudioClip UiBack()
    {
        var t = new Track(Rate, 0.09f);
        var blip = Chirp(950f, 620f, 0.012f);
        t.Write(0f, t.Seconds, s => blip(s) * Dsp.Perc(s, 0.001f, 0.02f));
        return Shot("back", t, 0.65f, 0.01f);
    }

    /// <summary>A woodblock tick for count-downs.</summary>
    public AudioClip CountdownTick()
    {
        var t = new Track(Rate, 0.09f);
        var n = new NoiseSource(0x71C);
        t.Write(0f, t.Seconds, s =>
            MathF.Sin(Dsp.Tau * 1150f * s) * Dsp.Perc(s, 0.0005f, 0.018f)
            + 0.5f * MathF.Sin(Dsp.Tau * 2870f * s) * Dsp.Perc(s, 0.0005f, 0.007f)
            + 0.2f * n.Next() * Dsp.Perc(s, 0.0002f, 0.002f));
        return Shot("tick", t, 0.75f, 0.01f);
    }

    /// <summary>The last-seconds beep of a clock.</summary>
    public AudioClip Beep()
    {
        var t = new Track(Rate, 0.2f);
        t.Write(0f, t.Seconds, s => SoftSquare(Dsp.Tau * 988f * s) * Dsp.Gate(s, 0.004f, 0.15f, 0.03f));
        return Shot("beep", t, 0.6f, 0.01f);
    }

    /// <summary>The long high beep that ends a count-down.</summary>
    public AudioClip CountdownGo()
    {
        var t = new Track(Rate, 0.55f);
        // The sine at 659 Hz lies an octave under the 1319 Hz square and gives the beep body.
        t.Write(0f, t.Seconds, s =>
            (SoftSquare(Dsp.Tau * 1319f * s) + 0.5f * MathF.Sin(Dsp.Tau * 659f * s)) * Dsp.Gate(s, 0.005f, 0.42f, 0.1f));
        return Shot("go", t, 0.7f, 0.02f);
    }

    /// <summary>The low-fuel warning: "dee-doo", then a pause, as a loop.</summary>
    public AudioClip LowFuelWarning()
    {
        var t = new Track(Rate, 1.2f, loop: true);
        t.Write(0f, 0.16f, s => SoftSquare(Dsp.Tau * 784f * s) * Dsp.Gate(s, 0.005f, 0.12f, 0.02f));
        // The second tone ends by 0.38 s, and the silent 0.82 s left in the track is the pause
        // between repeats. Changing the track length changes only that pause.
        t.Write(0.22f, 0.16f, s => SoftSquare(Dsp.Tau * 659f * s) * Dsp.Gate(s, 0.005f, 0.12f, 0.02f));
        return Mono("warning", t, 0.65f);
    }

    public AudioClip DialogOpen() => Whoosh("dialog_open", 420f, 980f);

    public AudioClip DialogClose() => Whoosh("dialog_close", 900f, 380f);

    /// <summary>A coin: two quick bell notes, B then E.</summary>
    public AudioClip Coin()
    {
        var t = new Track(Rate, 0.65f);
        // The second bell gets a negative time for its first 75 ms, so this relies on Bell being
        // silent before zero.
        t.Write(0f, t.Seconds, s => Bell(987.8f, s, 0.28f) + Bell(1318.5f, s - 0.075f, 0.28f));
        return Shot("coin", t, 0.75f, 0.05f);
    }

    /// <summary>A warm rising arpeggio: health restored.</summary>
    public AudioClip PickupHealth()
    {
        var t = new Track(Rate, 0.8f);
        int[] notes = [72, 76, 79, 84];
        for (var k = 0; k < notes.Length; k++)
        {
            var f = Dsp.NoteHz(notes[k]);
            // Each window is shortened by its own start, so every note runs exactly to the end of
            // the track: the fourth starts at 0.195 s and lasts 0.605 s.
            t.Write(k * 0.065f, 0.8f - k * 0.065f, s =>
                (MathF.Sin(Dsp.Tau * f * s) + 0.3f * MathF.Sin(Dsp.Tau * 2f * f * s) + 0.1f * MathF.Sin(Dsp.Tau * 3f * f * s)) * Dsp.Perc(s, 0.003f, 0.22f));
        }

        return Shot("pickup_health", t, 0.75f, 0.05f);
    }

    /// <summary>A shimmering sweep up ending on a bright chord: shield on.</summary>
    public AudioClip PickupShield()
    {
        var t = new Track(Rate, 0.9f);
        var sweep = Chirp(300f, 1500f, 0.25f);
        // The 22 Hz factor swings between 0.2 and 1, which makes the shimmer. The bells come in at
        // 0.45 s, under the last 0.1 s of the sweep.
        t.Write(0f, 0.55f, s => sweep(s) * (0.6f + 0.4f * MathF.Sin(Dsp.Tau * 22f * s)) * Dsp.Gate(s, 0.02f, 0.4f, 0.12f));
        t.Write(0.45f, 0.45f, s => 0.7f * (Bell(1047f, s, 0.3f) + Bell(1568f, s, 0.3f)));
        return Shot("pickup_shield", t, 0.75f, 0.05f);
    }

    /// <summary>Two mechanical clicks and a rising tone: a rocket loaded.</summary>
    public AudioClip PickupRocket()
    {
        var t = new Track(Rate, 0.7f);
        // Both clicks draw from this one source, so the second continues the sequence and is not a
        // copy of the first.
        var n = new NoiseSource(0x20C);
        foreach (var at in new[] { 0f, 0.09f })
        {
            t.Write(at, 0.02f, s => n.Next() * Dsp.Perc(s, 0.0005f, 0.006f) + 0.5f * MathF.Sin(Dsp.Tau * 2200f * s) * Dsp.Perc(s, 0.0005f, 0.004f));
        }

        var phase = 0f;
        t.Write(0.12f, 0.45f, s =>
        {
            // The pitch rises by equal ratios, from 220 Hz through about 381 Hz at 0.19 s to 660
            // Hz at 0.38 s, where the clamp holds it. Phase is summed because the frequency
            // changes.
            var f = 220f * MathF.Pow(3f, MathF.Min(s / 0.38f, 1f));
            phase += Dsp.Tau * f / Rate;
            return 0.6f * SoftSquare(phase) * Dsp.Gate(s, 0.01f, 0.32f, 0.1f);
        });

        return Shot("pickup_rocket", t, 0.8f, 0.03f);
    }

    /// <summary>A cascade of coins and a bright chord: a bus bought.</summary>
    public AudioClip Unlock()
    {
        var t = new Track(Rate, 1.4f);
        int[] cascade = [79, 84, 88, 91];
        for (var k = 0; k < cascade.Length; k++)
        {
            var f = Dsp.NoteHz(cascade[k]);
            t.Write(k * 0.07f, 0.6f, s => 0.7f * Bell(f, s, 0.2f));
        }

        foreach (var note in new[] { 84, 88, 91 })
        {
            var f = Dsp.NoteHz(note);
            // The chord rings until 1.37 s, just inside the 1.4 s track. Its decay is three times
            // that of the cascade, so it outlasts the run.
            t.Write(0.32f, 1.05f, s => 0.6f * Bell(f, s, 0.6f));
        }

        var n = new NoiseSource(0x5A4);
        for (var g = 0; g < 14; g++)
        {
            // Time and pitch are drawn in turn from one sequence, so adding or reordering a draw
            // changes every later sparkle. The latest can end at 1.25 s.
            var at = n.Range(0.3f, 1.1f);
            var f = n.Range(2000f, 5000f);
            t.Write(at, 0.15f, s => 0.15f * MathF.Sin(Dsp.Tau * f * s) * Dsp.Perc(s, 0.001f, 0.04f));
        }

        return Shot("unlock", t, 0.8f, 0.08f);
    }

    /// <summary>The old telephone trill, twice, then a pause: an incoming job call, as a loop.</summary>
    public AudioClip PhoneRing()
    {
        var t = new Track(Rate, 3f, loop: true);
        foreach (var at in new[] { 0f, 0.6f })
        {
            t.Write(at, 0.47f, s =>
            {
                // The tanh squares off a 20 Hz sine, so trill flips between nearly 0 and nearly 1
                // every 25 ms. The steep but smooth edges swap the two bell tones without a click.
                var trill = 0.5f + 0.5f * MathF.Tanh(4f * MathF.Sin(Dsp.Tau * 20f * s));
                var a = MathF.Sin(Dsp.Tau * 1318.5f * s) + 0.4f * MathF.Sin(Dsp.Tau * 2637f * s);
                var b = MathF.Sin(Dsp.Tau * 1661.2f * s) + 0.4f * MathF.Sin(Dsp.Tau * 3322.4f * s);
                return (a * trill + b * (1f - trill)) * Dsp.Gate(s, 0.01f, 0.43f, 0.02f);
            });
        }

        return Mono("phone_ring", t, 0.7f);
    }

    private AudioClip Whoosh(string name, float from, float to)
    {
        var t = new Track(Rate, 0.28f);
        var tone = Chirp(from, to, 0.06f);
        // The name's length picks the noise: dialog_open has 11 characters and dialog_close 12, so
        // their seeds differ. Two names of equal length would share the same noise.
        var air = NoiseBuffer(t.Length, 0xA1 + (uint)name.Length);
        Dsp.BandPass(air, 3000f, 0.8f, Rate);
        Dsp.Normalize(air, 1f);
        t.Write(0f, t.Seconds, s =>
        {
            var i = Math.Min((int)(s * Rate), air.Length - 1);
            return tone(s) * Dsp.Perc(s, 0.004f, 0.09f) + 0.25f * air[i] * Dsp.Perc(s, 0.01f, 0.08f);
        });

        return Shot(name, t, 0.6f, 0.03f);
    }
}
