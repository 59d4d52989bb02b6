/*
 * Holds colour keys sorted by time within 0..1 and blends the two around a requested time. AddKey
 * keeps times unique and ordered, which lets Evaluate stop at the first key it reaches. Times
 * outside 0..1 go through AnimationCurve.Wrap first.
 */
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Animation;

/// <summary>Colours at points along 0..1, blended in a straight line between them; held at the ends.</summary>
public sealed class ColorGradient
{
    private readonly List<(float Time, Color4 Colour)> _keys = new();

    public ColorGradient(params (float Time, Color4 Colour)[] keys)
    {
        foreach (var (time, colour) in keys)
        {
            AddKey(time, colour);
        }
    }

    public IReadOnlyList<(float Time, Color4 Colour)> Keys => _keys;

    public CurveWrap Wrap { get; set; } = CurveWrap.Clamp;

    /// <summary>A gradient from one colour to another over 0..1.</summary>
    public static ColorGradient Between(Color4 from, Color4 to) => new((0f, from), (1f, to));

    public void AddKey(float time, Color4 colour)
    {
        // Out-of-range times are pulled to the nearest end and non-finite ones become 0, so keys
        // given at 1.5 and 2 both land on 1 and the later call wins.
        time = Math.Clamp(float.IsFinite(time) ? time : 0f, 0f, 1f);
        var at = _keys.FindIndex(k => k.Time >= time);
        if (at < 0)
        {
            _keys.Add((time, colour));
        }
        else if (_keys[at].Time == time)
        {
            _keys[at] = (time, colour);
        }
        else
        {
            _keys.Insert(at, (time, colour));
        }
    }

    public Color4 Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return Color4.White;
        }

        if (!float.IsFinite(time))
        {
            time = 0f;
        }

        // Wraps over the full 0..1, not over the span from first to last key.
        time = AnimationCurve.Wrap(time, 0f, 1f, Wrap);
        if (time <= _keys[0].Time)
        {
            return _keys[0].Colour;
        }

        for (var i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time <= b.Time)
            {
                var a = _keys[i - 1];
                // The earlier checks failed for a, so time is past a.Time and the divisor is above
                // zero. Between keys at 0.2 and 0.6, time 0.3 blends by 0.25.
                return Color4.Lerp(a.Colour, b.Colour, (time - a.Time) / (b.Time - a.Time));
            }
        }

        // Reached when time lies past the last key, including with a single key.
        return _keys[^1].Colour;
    }
}
