/*
 * Synthesises the bus's own sounds: engine, horn, doors, collisions, repair and fuel. EngineLoop
 * is the one seamless loop and returns through Mono; the others are one-shots that go through
 * Shot. Most layer filtered noise, pitch-swept thumps from Chirp and sines with separate decays on
 * one Track. Where a method fills t.Data by assignment, that loop runs first and later Write calls
 * add to it. Noise seeds are fixed or computed from counters and the crash variant, and random
 * draws are taken in a set order, so inserting one shifts those after it.
 */
namespace VexBus.Platform.Audio;

public sealed partial class ClipSynth
{
    /// <summary>Firings per second of the idling engine; the game raises the pitch with speed.</summary>
    public const int EngineFiringRate = 36;

    /// <summary>
    /// One second of a diesel idling, as a seamless loop: a firing thump per cylinder with a little
    /// unevenness, injector knock, the half-order drone of a six and a low exhaust rumble. Every
    /// frequency is a whole number of hertz, so the loop holds whole cycles of all of them.
    /// </summary>
    public AudioClip EngineLoop()
    {
        var t = new Track(Rate, 1f, loop: true);
        // One sequence feeds the timing and strength of every thump and then the drone phases, so
        // a new draw in the first loop changes the drone too.
        var n = new NoiseSource(0xE461);
        var period = 1f / EngineFiringRate;
        for (var k = 0; k < EngineFiringRate; k++)
        {
            // Moves each thump by at most 4% of the 27.8 ms period, about 1.1 ms. The first may
            // start just before zero and the last runs past one second, so the track has to wrap
            // at both ends.
            var start = (k + n.Range(-0.04f, 0.04f)) * period;
            var amp = 0.75f + 0.35f * n.Next01();
            var knockAmp = 0.5f + 0.5f * n.Next01();
            var grit = new NoiseSource((uint)(k * 7919 + 17));
            t.Write(start, 0.07f, s =>
            {
                var body = MathF.Sin(Dsp.Tau * 72f * s) * MathF.Exp(-s / 0.016f)
                    + 0.5f * MathF.Sin(Dsp.Tau * 145f * s) * MathF.Exp(-s / 0.009f);
                var knock = (0.6f * grit.Next() + 0.4f * MathF.Sin(Dsp.Tau * 1230f * s)) * MathF.Exp(-s / 0.003f);
                return amp * (body + 0.35f * knockAmp * knock);
            });
        }

        var drone = new float[t.Length];
        for (var h = 1; h <= 24; h++)
        {
            // 18 Hz is half the firing rate, written as a literal, so it has to be changed along
            // with EngineFiringRate. The 24 harmonics reach 432 Hz.
            var f = 18f * h;
            // Even harmonics are multiples of the firing rate and are weighted 1.2 against 0.8 for
            // the half orders between them. The level falls with h, so the first has 0.176 and the
            // second about 0.146.
            var a = 0.22f / MathF.Pow(h, 0.85f) * (h % 2 == 0 ? 1.2f : 0.8f);
            // Random starting phases keep the harmonics from all peaking at the same instant.
            var phase = n.Range(0f, Dsp.Tau);
            for (var i = 0; i < drone.Length; i++)
            {
                drone[i] += a * MathF.Sin(Dsp.Tau * f * i / Rate + phase);
            }
        }

        var rumble = NoiseBuffer(t.Length, 0xB0B);
        Dsp.LowPass(rumble, 140f, Rate, circular: true);
        Dsp.LowPass(rumble, 140f, Rate, circular: true);
        Dsp.Normalize(rumble, 1f);
        for (var i = 0; i < t.Length; i++)
        {
            // This cosine peaks where each thump nominally starts, so drone and rumble swell with
            // the firings. The drone's factor moves between 0.4 and 1, the rumble's between 0.5
            // and 1.
            var firing = MathF.Cos(Dsp.Tau * EngineFiringRate * i / Rate);
            t.Data[i] += 0.5f * drone[i] * (0.7f + 0.3f * firing) + 0.35f * rumble[i] * (0.75f + 0.25f * firing);
        }

        Dsp.LowPass(t.Data, 3500f, Rate, circular: true);
        Dsp.RemoveDc(t.Data);
        Dsp.Normalize(t.Data, 1f);
        Dsp.Saturate(t.Data, 1.4f);
        return Mono("engine", t, 0.85f);
    }

    /// <summary>A two-tone air horn: a major third, brassy, with the little scoop up at the start.</summary>
    public AudioClip Horn()
    {
        var t = new Track(Rate, 0.95f);
        // The ratio 440 / 349.2 is about 1.26, a major third. Each tone has its own weights and
        // running phase.
        foreach (var f0 in new[] { 349.2f, 440f })
        {
            // Harmonics stop near 5 kHz, which gives 14 for the lower tone and 11 for the upper.
            // Weights are indexed by harmonic number, so slot 0 stays unused.
            var harmonics = (int)(5000f / f0);
            var weights = new float[harmonics + 1];
            for (var h = 1; h <= harmonics; h++)
            {
                var f = h * f0;
                // Distance from a resonance at 1600 Hz, in units of 700 Hz. For 440 Hz, harmonic 4
                // at 1760 Hz gets about 1.3 / 4 = 0.33, while harmonic 1 gets about 0.62.
                var d = (f - 1600f) / 700f;
                weights[h] = (0.35f + 1f / (1f + d * d)) / h;
            }

            var phase = 0f;
            t.Write(0f, t.Seconds, s =>
            {
                // The pitch starts 4% flat and closes in with a 30 ms time constant, leaving about
                // 1.5% after 30 ms.
                var bend = 1f - 0.04f * MathF.Exp(-s / 0.03f);
                var vibrato = 1f + 0.003f * MathF.Sin(Dsp.Tau * 5.5f * s);
                phase += Dsp.Tau * f0 * bend * vibrato / Rate;
                var v = 0f;
                for (var h = 1; h <= harmonics; h++)
                {
                    v += weights[h] * MathF.Sin(h * phase);
                }

                return 0.5f * v * Dsp.Gate(s, 0.025f, 0.78f, 0.12f);
            });
        }

        Dsp.Normalize(t.Data, 1f);
        // Normalising to 1 just before makes this drive independent of how the two tones happened
        // to add up.
        Dsp.Saturate(t.Data, 2f);
        return Shot("horn", t, 0.85f);
    }

    /// <summary>The pneumatic door opening: a valve click, then a hiss that darkens as the pressure falls.</summary>
    public AudioClip DoorOpen()
    {
        var t = new Track(Rate, 1.35f);
        var bright = NoiseBuffer(t.Length, 0xD00);
        Dsp.HighPass(bright, 2500f, Rate);
        var dark = NoiseBuffer(t.Length, 0xD01);
        Dsp.BandPass(dark, 1800f, 0.9f, Rate);
        // Filters remove different amounts of energy, so each band is brought to the same peak
        // before the crossfade. Without this the hiss would change in loudness as well as colour.
        Dsp.Normalize(dark, 1f);
        Dsp.Normalize(bright, 1f);
        var body = NoiseBuffer(t.Length, 0xD02);
        Dsp.BandPass(body, 900f, 1.2f, Rate);
        Dsp.Normalize(body, 1f);
        for (var i = 0; i < t.Length; i++)
        {
            var s = i / (float)Rate;
            var mix = MathF.Min(s / 1f, 1f);
            // Three joined pieces: a 12 ms rise, full pressure until 0.18 s, then a decay with a
            // 0.32 s time constant, down to about 0.37 at 0.5 s. Each piece starts at the value
            // where the last one ended, so there is no click.
            var hissEnv = s < 0.012f ? s / 0.012f : s < 0.18f ? 1f : MathF.Exp(-(s - 0.18f) / 0.32f);
            var hiss = bright[i] * (1f - mix) + dark[i] * mix;
            var click = MathF.Sin(Dsp.Tau * 2600f * s) * Dsp.Perc(s, 0.0005f, 0.004f);
            t.Data[i] = 0.8f * hiss * hissEnv + 0.5f * body[i] * Dsp.Perc(s, 0.005f, 0.12f) + 0.6f * click;
        }

        return Shot("door_open", t, 0.8f, 0.05f);
    }

    /// <summary>The door closing: a short hiss, then the rubber-edged thunk and a rattle of the frame.</summary>
    public AudioClip DoorClose()
    {
        var t = new Track(Rate, 0.95f);
        var hiss = NoiseBuffer(t.Length, 0xD10);
        Dsp.HighPass(hiss, 2000f, Rate);
        Dsp.Normalize(hiss, 1f);
        var low = NoiseBuffer(t.Length, 0xD11);
        Dsp.LowPass(low, 600f, Rate);
        Dsp.Normalize(low, 1f);
        for (var i = 0; i < t.Length; i++)
        {
            var s = i / (float)Rate;
            // The hiss is assigned, so it has to be laid down before the thunk is written over its
            // tail.
            t.Data[i] = 0.45f * hiss[i] * Dsp.Gate(s, 0.01f, 0.2f, 0.12f);
        }

        const float thunk = 0.3f;
        var thump = Chirp(95f, 50f, 0.05f);
        t.Write(thunk, 0.6f, s =>
        {
            // The noise is read at its absolute track position, thunk + s. The window ends at 0.9
            // s, inside the 0.95 s buffer.
            var i = Math.Min((int)((thunk + s) * Rate), low.Length - 1);
            return thump(s) * Dsp.Perc(s, 0.002f, 0.07f)
                + 0.6f * low[i] * Dsp.Perc(s, 0.001f, 0.025f)
                + 0.3f * MathF.Sin(Dsp.Tau * 230f * s) * Dsp.Perc(s, 0.001f, 0.04f)
                + 0.2f * MathF.Sin(Dsp.Tau * 610f * s) * Dsp.Perc(s, 0.001f, 0.02f);
        });

        return Shot("door_close", t, 0.85f, 0.05f);
    }

    /// <summary>A heavy collision: a noise burst, a low thump, ringing sheet metal and falling debris.</summary>
    public AudioClip Crash(int variant = 0)
    {
        var t = new Track(Rate, 1.5f);
        var n = new NoiseSource((uint)(0xC0 + variant * 131));
        var burst = NoiseBuffer(t.Length, (uint)(0xC1 + variant));
        Dsp.LowPass(burst, 5000f, Rate);
        var grit = NoiseBuffer(t.Length, (uint)(0xC2 + variant));
        Dsp.LowPass(grit, 2500f, Rate);
        Dsp.Normalize(burst, 1f);
        Dsp.Normalize(grit, 1f);
        for (var i = 0; i < t.Length; i++)
        {
            var s = i / (float)Rate;
            t.Data[i] = 0.9f * burst[i] * Dsp.Perc(s, 0.001f, 0.05f) + 0.4f * grit[i] * Dsp.Perc(s, 0.002f, 0.18f);
        }

        var thump = Chirp(120f, 38f, 0.07f);
        t.Write(0f, 0.8f, s => 1.1f * thump(s) * Dsp.Perc(s, 0.002f, 0.16f));

        var tune = 1f + variant * 0.07f;
        // Partials, decays and levels are read with the same index, so the three arrays must keep
        // equal lengths. Higher partials are quieter and die sooner.
        float[] partials = [231f, 587f, 1013f, 1549f, 2381f, 3307f];
        float[] decays = [0.5f, 0.42f, 0.35f, 0.28f, 0.22f, 0.15f];
        float[] levels = [0.35f, 0.3f, 0.25f, 0.2f, 0.15f, 0.1f];
        for (var p = 0; p < partials.Length; p++)
        {
            var f = partials[p] * tune * n.Range(0.98f, 1.02f);
            var decay = decays[p];
            var level = levels[p];
            // Two sines 0.4% apart beat slowly against each other, about four times a second near
            // 1000 Hz, which gives the sheet metal its waver.
            t.Write(n.Range(0f, 0.005f), 1.4f, s =>
                level * 0.5f * (MathF.Sin(Dsp.Tau * f * s) + MathF.Sin(Dsp.Tau * f * 1.004f * s)) * Dsp.Perc(s, 0.001f, decay));
        }

        for (var g = 0; g < 30; g++)
        {
            // Spreads debris so that most of it falls early. A draw of 0 gives 0.04 s, 0.5 gives
            // about 0.21 s and 1 gives about 1.02 s. The factor 0.98 keeps the logarithm's
            // argument above zero.
            var when = MathF.Min(0.04f - 0.25f * MathF.Log(1f - n.Next01() * 0.98f), 1.3f);
            var f = n.Range(2500f, 7000f);
            // Later grains are quieter, reduced to about 0.37 by 0.5 s, before a random factor
            // varies them.
            var level = 0.25f * MathF.Exp(-when / 0.5f) * n.Range(0.3f, 1f);
            var grain = new NoiseSource((uint)(g * 977 + variant));
            t.Write(when, 0.01f, s => level * MathF.Sin(Dsp.Tau * f * s) * grain.Next() * Dsp.Perc(s, 0.0005f, 0.004f));
        }

        Dsp.Normalize(t.Data, 1f);
        Dsp.Saturate(t.Data, 1.6f);
        return Shot(variant == 0 ? "crash" : $"crash_{variant}", t, 0.9f, 0.08f);
    }

    /// <summary>A light bump: hitting a cone or a kerb.</summary>
    public AudioClip Impact()
    {
        var t = new Track(Rate, 0.45f);
        var noise = NoiseBuffer(t.Length, 0x1A);
        Dsp.LowPass(noise, 2000f, Rate);
        Dsp.Normalize(noise, 1f);
        var thump = Chirp(85f, 45f, 0.04f);
        t.Write(0f, t.Seconds, s =>
        {
            // The window is as long as the buffer, so the clamp covers an index that lands on the
            // length at the last sample.
            var i = Math.Min((int)(s * Rate), noise.Length - 1);
            return thump(s) * Dsp.Perc(s, 0.002f, 0.08f)
                + 0.5f * noise[i] * Dsp.Perc(s, 0.001f, 0.03f)
                + 0.2f * MathF.Sin(Dsp.Tau * 340f * s) * Dsp.Perc(s, 0.001f, 0.05f);
        });

        return Shot("impact", t, 0.85f, 0.04f);
    }

    /// <summary>A struck steel panel with a small bounce: parts snapping back on.</summary>
    public AudioClip MetalClank()
    {
        var t = new Track(Rate, 0.8f);
        float[] partials = [523f, 1187f, 1893f, 2741f, 3719f];
        float[] decays = [0.35f, 0.3f, 0.22f, 0.16f, 0.1f];
        float[] levels = [0.5f, 0.4f, 0.3f, 0.2f, 0.12f];
        var strike = NoiseBuffer(t.Length, 0x3E7);
        Dsp.HighPass(strike, 1500f, Rate);
        Dsp.Normalize(strike, 1f);
        // The second entry is the bounce: the same strike 0.11 s later at 0.4 of the level. Time
        // restarts at zero for each, so both read the noise from its beginning.
        foreach (var (at, level) in new[] { (0f, 1f), (0.11f, 0.4f) })
        {
            t.Write(at, t.Seconds - at, s =>
            {
                var v = 0f;
                for (var p = 0; p < partials.Length; p++)
                {
                    // The partials are not whole multiples of the lowest, 1187 / 523 being about
                    // 2.27, so the sum sounds like metal and not like a note.
                    v += levels[p] * MathF.Sin(Dsp.Tau * partials[p] * s) * Dsp.Perc(s, 0.0008f, decays[p]);
                }

                var i = Math.Min((int)(s * Rate), strike.Length - 1);
                return level * (v + 0.6f * strike[i] * Dsp.Perc(s, 0.0005f, 0.01f));
            });
        }

        return Shot("metal", t, 0.8f, 0.05f);
    }

    /// <summary>The tank running dry: the engine coughs a few times, slower and weaker, and stops.</summary>
    public AudioClip FuelEmpty()
    {
        var t = new Track(Rate, 1.4f);
        // The gaps widen from 0.11 s to 0.29 s, which is the slowing down. Over the same six
        // coughs the level drops from 1 to 0.25 and the pitch from 72 to 47 Hz.
        float[] times = [0f, 0.11f, 0.24f, 0.41f, 0.63f, 0.92f];
        for (var k = 0; k < times.Length; k++)
        {
            var level = 1f - k * 0.15f;
            var f = 72f - k * 5f;
            var grit = new NoiseSource((uint)(k * 31 + 5));
            t.Write(times[k], 0.12f, s =>
                level * (MathF.Sin(Dsp.Tau * f * s) * MathF.Exp(-s / 0.025f)
                    + 0.3f * grit.Next() * MathF.Exp(-s / 0.006f)));
        }

        var puff = NoiseBuffer(t.Length, 0xF0E);
        Dsp.LowPass(puff, 800f, Rate);
        Dsp.Normalize(puff, 1f);
        // The puff begins at 1 s, as the last cough, begun at 0.92 s, is dying, and ends exactly
        // with the track.
        t.Write(1f, 0.4f, s => 0.2f * puff[Math.Min((int)(s * Rate), puff.Length - 1)] * Dsp.Perc(s, 0.01f, 0.2f));
        return Shot("fuel_empty", t, 0.8f, 0.05f);
    }

    /// <summary>A fuel pump: motor hum, gurgling bubbles and the nozzle's clunk at the end.</summary>
    public AudioClip Refuel()
    {
        var t = new Track(Rate, 1.6f);
        t.Write(0f, 1.5f, s =>
        {
            var v = 0f;
            for (var h = 1; h <= 6; h++)
            {
                // Six harmonics of 100 Hz, each at 1/h, approximate a saw and give the motor its
                // buzz.
                v += MathF.Sin(Dsp.Tau * 100f * h * s) / h;
            }

            return 0.25f * v * Dsp.Gate(s, 0.05f, 1.3f, 0.1f);
        });

        var n = new NoiseSource(0xF11);
        for (var b = 0; b < 18; b++)
        {
            var at = n.Range(0.05f, 1.3f);
            var f0 = n.Range(350f, 700f);
            // Each bubble sweeps up to 1.6 times its own start, for example 500 to 800 Hz. The
            // last can end at 1.33 s, before the clunk at 1.42 s.
            var bubble = Chirp(f0, f0 * 1.6f, 0.015f);
            t.Write(at, 0.03f, s => 0.4f * bubble(s) * Dsp.Perc(s, 0.002f, 0.02f));
        }

        var clunk = Chirp(150f, 90f, 0.02f);
        t.Write(1.42f, 0.15f, s => clunk(s) * Dsp.Perc(s, 0.001f, 0.04f) + 0.3f * MathF.Sin(Dsp.Tau * 1900f * s) * Dsp.Perc(s, 0.0003f, 0.003f));
        return Shot("refuel", t, 0.75f, 0.03f);
    }
}
