/*
 * Holds one sound's 16-bit samples with the rate and channel count needed to read them. The
 * constructor rejects bad formats up front, so the frame count, length and sample lookups divide
 * and index without checking the format again. ToWav lays the same samples out as a complete file
 * in memory, a 44-byte header followed by the data.
 */
using System.Buffers.Binary;

namespace VexBus.Platform.Audio;

/// <summary>A sound in memory: 16-bit PCM, mono or interleaved stereo.</summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    public AudioClip(string name, int sampleRate, int channels, short[] samples, bool isSeamlessLoop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < 1000 || sampleRate > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be between 1 kHz and 192 kHz.");
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        }

        // An empty array, or a left sample without its right, is refused, so FrameCount is at
        // least 1 and its division leaves no remainder.
        if (samples.Length == 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException("Sample data must hold whole frames.", nameof(samples));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        IsSeamlessLoop = isSeamlessLoop;
        // The array is kept, not copied, so a caller that changes it afterwards changes the clip.
        _samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Made so that its end runs into its start without a click.</summary>
    public bool IsSeamlessLoop { get; }

    /// <summary>Interleaved samples; left first for stereo.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>
    /// In a stereo clip, frame 3 of channel 1 is index 3 * 2 + 1 = 7.
    /// </summary>
    public short Sample(int frame, int channel = 0) => _samples[frame * Channels + channel];

    /// <summary>The clip as a RIFF/WAVE file (PCM16), for streaming backends and for listening to it.</summary>
    public byte[] ToWav()
    {
        var dataBytes = _samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes of the 44-byte header, hence 36: 100 stereo
        // frames give 400 data bytes and a size of 436.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        // Bytes per second: 44100 Hz stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < _samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], _samples[i]);
        }

        return wav;
    }

    public override string ToString() => $"{Name} ({Length:0.00} s, {Channels} ch, {SampleRate} Hz)";
}
