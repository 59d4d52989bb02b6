/*
 * Measures the samples of synthesised clips to check loudness, loop joins, pitch, channel layout
 * and WAV output. Theories get clip names from AllClips or LoopClips and fetch the clips from the
 * shared static Bank; tests that need a second instance or another sample rate build their own
 * SoundBank. The private helpers turn samples into one number each, such as an RMS level or a
 * frequency, and the tests compare that with a range or with another measurement. JoinsSmoothly is
 * the loop test itself and has its own negative check.
 */
using VexBus.Platform.Audio;

namespace VexBus.Tests.Audio;

public sealed class ClipSynthTests
{
    /// <summary>
    /// xUnit creates a new test class instance for each case, so a static bank lets the cases share
    /// clips. The tests must treat those clips as read-only.
    /// </summary>
    private static readonly SoundBank Bank = new();

    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        // Names come from the bank, so a clip added to it is picked up by the theories without an
        // edit here.
        foreach (var name in new SoundBank().Names)
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// This list is kept by hand. A new looping clip must be added here to have its join checked,
    /// because the one-shot test returns early for a clip marked seamless.
    /// </summary>
    public static TheoryData<string> LoopClips() =>
        new() { SoundBank.Engine, SoundBank.Chatter, SoundBank.Warning, SoundBank.PhoneRing, SoundBank.Music, SoundBank.Wind };

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_audible_and_never_clips(string name)
    {
        var clip = Bank.Get(name)!;

        Assert.Equal(name, clip.Name);
        // Samples are on the 16-bit scale, so 1000 is about 3% of full level.
        Assert.True(Rms(clip) > 1000, $"{name} is too quiet: rms {Rms(clip):0}");
        var pinned = 0;
        foreach (var s in clip.Samples)
        {
            // Counts samples at either end of the 16-bit range; a single one fails the test.
            if (s is >= 32767 or <= -32767)
            {
                pinned++;
            }
        }

        Assert.Equal(0, pinned);
        Assert.InRange(clip.Length, 0.05f, 10f);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var clip = Bank.Get(name)!;
        if (clip.IsSeamlessLoop)
        {
            return;
        }

        // A clip that begins or ends away from zero makes a click when played; 200 is about 0.6%
        // of full scale.
        Assert.InRange((int)clip.Sample(0), -200, 200);
        Assert.InRange((int)clip.Sample(clip.FrameCount - 1), -200, 200);
    }

    [Theory]
    [MemberData(nameof(LoopClips))]
    public void Loops_are_marked_and_join_without_a_jump(string name)
    {
        var clip = Bank.Get(name)!;

        Assert.True(clip.IsSeamlessLoop);
        for (var ch = 0; ch < clip.Channels; ch++)
        {
            Assert.True(JoinsSmoothly(clip, ch), $"{name} jumps at the loop point on channel {ch}");
        }
    }

    [Fact]
    public void Loop_check_catches_a_loop_cut_at_the_wrong_place()
    {
        // The engine loop with its last tenth cut off: the waveform no longer meets its start.
        var engine = Bank.Get(SoundBank.Engine)!;
        // A frame count can serve as a sample index here because the clip is handled as mono, as
        // the channel count of 1 below shows.
        var cut = engine.Samples[..(engine.FrameCount * 9 / 10 + 37)].ToArray();
        var broken = new AudioClip("broken", engine.SampleRate, 1, cut, isSeamlessLoop: true);

        // Guards the tolerance in JoinsSmoothly: if it were loosened too far, this cut loop would
        // pass and the test would fail.
        Assert.False(JoinsSmoothly(broken, 0));
    }

    [Theory]
    [InlineData(SoundBank.Engine)]
    [InlineData(SoundBank.Crash)]
    [InlineData(SoundBank.Music)]
    [InlineData("voice_female_2")]
    public void Synthesis_is_deterministic(string name)
    {
        // A second bank makes its own clip, so the samples are not compared with the same
        // instance.
        var again = new SoundBank().Get(name)!;

        Assert.True(Bank.Get(name)!.Samples.SequenceEqual(again.Samples));
    }

    [Fact]
    public async Task Preparing_in_the_background_makes_each_clip_once_and_shares_it()
    {
        var bank = new SoundBank(11025);
        // Fetched before the preparation starts, so the later Same check shows that preparing
        // keeps a clip already handed out instead of replacing it.
        var early = bank.Get(SoundBank.Horn);

        await bank.PrepareAllAsync();

        Assert.Same(early, bank.Get(SoundBank.Horn));
        Assert.Same(bank.Get(SoundBank.Music), bank.Get(SoundBank.Music));
        // An unknown name gives null, not an exception, which is why the other tests put a
        // null-forgiving mark after Get.
        Assert.Null(bank.Get("no_such_clip"));
        Assert.Equal(11025, bank.Get(SoundBank.Engine)!.SampleRate);
    }

    [Fact]
    public void Engine_hum_is_low_and_rumbling()
    {
        var engine = Bank.Get(SoundBank.Engine)!;

        Assert.InRange(SpectralCentroid(engine), 60f, 700f);
    }

    [Fact]
    public void Horn_sounds_its_two_tones()
    {
        var horn = Bank.Get(SoundBank.Horn)!;
        // 395 Hz lies midway between the two tones and serves as the floor. Comparing ratios
        // within one clip makes the result independent of its loudness and length.
        var between = Goertzel(horn, 395f);

        Assert.True(Goertzel(horn, 349.2f) > 5 * between);
        Assert.True(Goertzel(horn, 440f) > 5 * between);
    }

    [Fact]
    public void Voices_are_ten_different_clips_with_female_voices_higher()
    {
        var clips = Enumerable.Range(0, ClipSynth.VoiceVariants)
            .SelectMany(v => new[] { Bank.Voice(false, v), Bank.Voice(true, v) })
            .ToArray();

        // Ten names means five variants with a male and a female clip each; changing VoiceVariants
        // means changing this number.
        Assert.Equal(10, clips.Select(c => c.Name).Distinct().Count());
        for (var i = 0; i < clips.Length; i++)
        {
            for (var j = i + 1; j < clips.Length; j++)
            {
                Assert.False(clips[i].Samples.SequenceEqual(clips[j].Samples), $"{clips[i].Name} equals {clips[j].Name}");
            }
        }

        for (var v = 0; v < ClipSynth.VoiceVariants; v++)
        {
            var male = FundamentalHz(Bank.Voice(false, v));
            var female = FundamentalHz(Bank.Voice(true, v));
            Assert.InRange(male, 80f, 170f);
            Assert.InRange(female, 150f, 320f);
            // The two ranges above overlap from 150 to 170 Hz, so the ratio is what separates a
            // pair: a male voice at 120 Hz needs a female one above 162 Hz.
            Assert.True(female > 1.35f * male, $"variant {v}: female {female:0} Hz, male {male:0} Hz");
        }
    }

    [Fact]
    public void Phone_rings_twice_then_pauses_within_its_loop()
    {
        var ring = Bank.Get(SoundBank.PhoneRing)!;

        // The four windows follow the pattern ring, gap, ring, long pause. The last one ends at
        // 2.9 s, so the clip must be at least that long, since WindowRms does not clamp its range.
        Assert.True(WindowRms(ring, 0.1f, 0.3f) > 3000);
        Assert.True(WindowRms(ring, 0.5f, 0.58f) < 50);
        Assert.True(WindowRms(ring, 0.7f, 0.9f) > 3000);
        Assert.True(WindowRms(ring, 1.5f, 2.9f) < 50);
    }

    [Fact]
    public void Music_is_a_stereo_loop_of_whole_bars()
    {
        var music = Bank.Get(SoundBank.Music)!;
        // Four beats of 60 / tempo seconds: a tempo of 120 would give a bar of 2 s.
        var bar = 4 * 60f / ClipSynth.MusicTempo;

        Assert.Equal(2, music.Channels);
        Assert.Equal(0f, music.Length % bar, 3);
        var differs = 0;
        for (var i = 0; i < music.FrameCount; i++)
        {
            if (music.Sample(i, 0) != music.Sample(i, 1))
            {
                differs++;
            }
        }

        Assert.True(differs > music.FrameCount / 2, "left and right are the same");
    }

    [Fact]
    public void Clip_writes_a_wav_with_its_samples()
    {
        var clip = Bank.Get(SoundBank.Click)!;
        var wav = clip.ToWav();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A 44-byte header, then two bytes for each sample.
        Assert.Equal(44 + clip.Samples.Length * 2, wav.Length);
        Assert.Equal(clip.SampleRate, BitConverter.ToInt32(wav, 24));
        // Sample 10 starts 20 bytes into the data, as the click is read here as one channel.
        Assert.Equal(clip.Sample(10), BitConverter.ToInt16(wav, 44 + 20));
    }

    /// <summary>
    /// The step from the last sample to the first must look like the steps around it; a loop cut
    /// mid-waveform shows a jump many times larger than its neighbours.
    /// </summary>
    internal static bool JoinsSmoothly(AudioClip clip, int channel)
    {
        // The loop below reads 33 samples at each end, so a clip needs at least 33 frames.
        const int Window = 32;
        var n = clip.FrameCount;
        double local = 0;
        for (var i = 1; i <= Window; i++)
        {
            local += Math.Abs(clip.Sample(i, channel) - clip.Sample(i - 1, channel));
            local += Math.Abs(clip.Sample(n - i, channel) - clip.Sample(n - i - 1, channel));
        }

        local /= 2 * Window;
        var wrap = Math.Abs(clip.Sample(0, channel) - clip.Sample(n - 1, channel));
        // With neighbouring steps averaging 100, a wrap of up to 464 passes. The constant 64 keeps
        // a nearly silent loop, whose average step is close to zero, from failing over a tiny
        // difference.
        return wrap <= 4 * local + 64;
    }

    private static double Rms(AudioClip clip)
    {
        double sum = 0;
        foreach (var s in clip.Samples)
        {
            sum += (double)s * s;
        }

        // An empty clip gives NaN, which fails the loudness comparison.
        return Math.Sqrt(sum / clip.Samples.Length);
    }

    /// <summary>
    /// Times are in seconds and the end is exclusive: at 22050 Hz, 0.1 to 0.3 covers frames 2205 to
    /// 6614.
    /// </summary>
    private static double WindowRms(AudioClip clip, float from, float to)
    {
        var a = (int)(from * clip.SampleRate);
        var b = (int)(to * clip.SampleRate);
        double sum = 0;
        for (var i = a; i < b; i++)
        {
            sum += (double)clip.Sample(i) * clip.Sample(i);
        }

        return Math.Sqrt(sum / (b - a));
    }

    /// <summary>
    /// Goertzel filter: the strength of one frequency over the whole clip. The result grows with
    /// clip length, so compare values only within the same clip.
    /// </summary>
    private static double Goertzel(AudioClip clip, float hz)
    {
        var w = 2 * Math.PI * hz / clip.SampleRate;
        var k = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < clip.FrameCount; i++)
        {
            var s0 = clip.Sample(i) / 32768.0 + k * s1 - s2;
            s2 = s1;
            s1 = s0;
        }

        return Math.Sqrt(s1 * s1 + s2 * s2 - k * s1 * s2);
    }

    /// <summary>Energy-weighted mean frequency, from Hann-windowed frames of about 23 ms.</summary>
    private static float SpectralCentroid(AudioClip clip)
    {
        const int Size = 1024;
        double weighted = 0, total = 0;
        var frame = new double[Size];
        // Frames do not overlap and a tail shorter than 1024 samples is dropped. A clip with no
        // full frame leaves both sums at zero and returns NaN.
        for (var start = 0; start + Size <= clip.FrameCount; start += Size)
        {
            for (var i = 0; i < Size; i++)
            {
                // The window fades the frame to zero at both ends; without it the hard cuts would
                // spread energy into high frequencies and raise the mean.
                frame[i] = clip.Sample(start + i) / 32768.0 * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Size - 1)));
            }

            for (var hz = 20f; hz < 8000f; hz += 20f)
            {
                var w = 2 * Math.PI * hz / clip.SampleRate;
                var k = 2 * Math.Cos(w);
                double s1 = 0, s2 = 0;
                for (var i = 0; i < Size; i++)
                {
                    var s0 = frame[i] + k * s1 - s2;
                    s2 = s1;
                    s1 = s0;
                }

                // Squared magnitude, left without a root because the mean is weighted by energy: 3
                // parts at 100 Hz and 1 part at 500 Hz give 200 Hz.
                var e = s1 * s1 + s2 * s2 - k * s1 * s2;
                weighted += e * hz;
                total += e;
            }
        }

        return (float)(weighted / total);
    }

    /// <summary>Median pitch over the voiced 40 ms windows, each from its strongest autocorrelation lag (3 to 14 ms).</summary>
    private static float FundamentalHz(AudioClip clip)
    {
        var window = clip.SampleRate * 40 / 1000;
        var estimates = new List<float>();
        for (var start = 0; start + window < clip.FrameCount; start += window)
        {
            double e = 0;
            for (var i = 0; i < window; i++)
            {
                e += (double)clip.Sample(start + i) * clip.Sample(start + i);
            }

            // Windows with an RMS below 2000 are skipped, as quiet stretches have no dependable
            // pitch.
            if (Math.Sqrt(e / window) < 2000)
            {
                continue;
            }

            var bestLag = 0;
            var bestScore = double.MinValue;
            // Lags of 3 to 14 ms cover about 71 to 333 Hz, which encloses the ranges the voice
            // test asserts. Widen them before widening those ranges.
            for (var lag = clip.SampleRate * 3 / 1000; lag <= clip.SampleRate * 14 / 1000; lag++)
            {
                double score = 0;
                // The lagged sample may lie beyond the window but not beyond the clip, so near the
                // end long lags sum fewer products.
                for (var i = 0; i < window && start + i + lag < clip.FrameCount; i++)
                {
                    score += (double)clip.Sample(start + i) * clip.Sample(start + i + lag);
                }

                // A strict comparison keeps the shorter lag on a tie, which is the higher pitch.
                if (score > bestScore)
                {
                    bestScore = score;
                    bestLag = lag;
                }
            }

            estimates.Add(clip.SampleRate / (float)bestLag);
        }

        estimates.Sort();
        // The median discards a few windows that locked on to the wrong octave. With no voiced
        // window the list is empty and this index throws.
        return estimates[estimates.Count / 2];
    }
}
