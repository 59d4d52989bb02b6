namespace VexBus.Platform.Audio;

/// <summary>
/// A mono buffer that sounds are written into at a time. In a loop track anything written past
/// the end comes back in at the start, which is what makes a loop seamless.
/// </summary>
internal sealed class Track
{
    public Track(int rate, float seconds, bool loop = false)
    {
        Rate = rate;
        Loop = loop;
        Data = new float[Math.Max(1, (int)MathF.Round(seconds * rate))];
    }

    public int Rate { get; }

    public bool Loop { get; }

    public float[] Data { get; }

    public int Length => Data.Length;

    public float Seconds => Data.Length / (float)Rate;

    public void Add(int index, float value)
    {
        if (Loop)
        {
            index %= Data.Length;
            if (index < 0)
            {
                index += Data.Length;
            }
        }
        else if (index < 0 || index >= Data.Length)
        {
            return;
        }

        Data[index] += value;
    }

    /// <summary>Writes <paramref name="sound"/>(t) for t in [0, length) seconds starting at <paramref name="start"/>.</summary>
    public void Write(float start, float length, Func<float, float> sound)
    {
        var first = (int)MathF.Round(start * Rate);
        var count = (int)MathF.Ceiling(length * Rate);
        for (var j = 0; j < count; j++)
        {
            Add(first + j, sound(j / (float)Rate));
        }
    }

    public void Mix(float[] other, float gain, int offset = 0)
    {
        for (var i = 0; i < other.Length; i++)
        {
            Add(offset + i, other[i] * gain);
        }
    }
}
