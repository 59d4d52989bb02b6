namespace VexBus.Platform.Audio;

public sealed partial class ClipSynth
{
    /// <summary>
    /// Wind as a six-second seamless loop: a low rush and a mid band breathing on slow gusts, and
    /// now and then a thin whistle. The gust curves repeat exactly once per loop.
    /// </summary>
    public AudioClip Wind()
    {
        var t = new Track(Rate, 6f, loop: true);
        var rush = NoiseBuffer(t.Length, 0x3141);
        Dsp.LowPass(rush, 400f, Rate, circular: true);
        Dsp.LowPass(rush, 400f, Rate, circular: true);
        Dsp.Normalize(rush, 1f);
        var mid = NoiseBuffer(t.Length, 0x3142);
        Dsp.BandPass(mid, 900f, 0.7f, Rate, circular: true);
        Dsp.Normalize(mid, 1f);
        var whistle = NoiseBuffer(t.Length, 0x3143);
        Dsp.BandPass(whistle, 1500f, 8f, Rate, circular: true);
        Dsp.Normalize(whistle, 1f);
        var w = Dsp.Tau / t.Seconds;
        for (var i = 0; i < t.Length; i++)
        {
            var s = i / (float)Rate;
            var gustLow = 0.6f + 0.25f * MathF.Sin(w * s) + 0.15f * MathF.Sin(2f * w * s + 1f);
            var gustMid = MathF.Max(0f, 0.4f + 0.35f * MathF.Sin(w * s + 2f) + 0.25f * MathF.Sin(3f * w * s));
            var whistleLevel = MathF.Pow(MathF.Max(0f, MathF.Sin(2f * w * s + 0.5f)), 3f) * 0.5f;
            t.Data[i] = rush[i] * gustLow + 0.6f * mid[i] * gustMid + whistle[i] * whistleLevel;
        }

        Dsp.RemoveDc(t.Data);
        return Mono("wind", t, 0.6f);
    }
}
