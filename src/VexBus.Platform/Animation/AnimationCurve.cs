/*
 * Keeps keys in strictly rising time order and reads a smooth value between them. AddKey maintains
 * that order, and Evaluate depends on it: it wraps the time into the key range, finds the two
 * surrounding keys and blends them. The static Wrap holds the repeat arithmetic, which
 * ColorGradient also uses.
 */
namespace VexBus.Platform.Animation;

/// <summary>
/// A value over time through keys, smooth between them (cubic Hermite on the keys' tangents).
/// Before the first key and after the last it holds the end value, or repeats when the wrap says so.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<CurveKey> _keys = new();

    public AnimationCurve(params CurveKey[] keys)
    {
        foreach (var k in keys)
        {
            AddKey(k);
        }
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>Adds a key in time order; a key at the same time as one already there replaces it.</summary>
    public void AddKey(CurveKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            throw new ArgumentException("A curve key needs a finite time and value.", nameof(key));
        }

        // Finds the first key not earlier than the new one; -1 means the new key is the latest and
        // goes at the end.
        var at = _keys.FindIndex(k => k.Time >= key.Time);
        if (at < 0)
        {
            _keys.Add(key);
        }
        else if (_keys[at].Time == key.Time)
        {
            _keys[at] = key;
        }
        else
        {
            _keys.Insert(at, key);
        }
    }

    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return 0f;
        }

        // A NaN or infinite time cannot be placed between keys, so it reads the first value.
        if (_keys.Count == 1 || !float.IsFinite(time))
        {
            return _keys[0].Value;
        }

        time = WrapTime(time, _keys[0].Time, _keys[^1].Time);
        var i = 1;
        // Stops at the last key at the latest, so i - 1 and i are valid indexes.
        while (i < _keys.Count - 1 && _keys[i].Time < time)
        {
            i++;
        }

        var a = _keys[i - 1];
        var b = _keys[i];
        // Above zero because no two keys share a time. Tangents are slopes per time unit, so they
        // are scaled by it below.
        var span = b.Time - a.Time;
        var u = Math.Clamp((time - a.Time) / span, 0f, 1f);
        var u2 = u * u;
        var u3 = u2 * u;
        var h00 = 2f * u3 - 3f * u2 + 1f;
        var h10 = u3 - 2f * u2 + u;
        var h01 = -2f * u3 + 3f * u2;
        var h11 = u3 - u2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private float WrapTime(float time, float start, float end)
    {
        // Times inside the range, both ends included, use Clamp, so Loop at exactly the last key
        // reads that key and not the first.
        var wrap = time < start ? PreWrap : time > end ? PostWrap : CurveWrap.Clamp;
        return Wrap(time, start, end, wrap);
    }

    internal static float Wrap(float time, float start, float end, CurveWrap wrap)
    {
        var length = end - start;
        if (length <= 0f)
        {
            return start;
        }

        switch (wrap)
        {
            case CurveWrap.Loop:
            {
                // The remainder keeps the sign of the dividend: over 0 to 2, time -0.5 gives -0.5,
                // moved up to 1.5.
                var d = (time - start) % length;
                return start + (d < 0f ? d + length : d);
            }

            case CurveWrap.PingPong:
            {
                // One cycle runs there and back: over 0 to 2, time 3 gives d = 3, mirrored to 1.
                var d = (time - start) % (2f * length);
                if (d < 0f)
                {
                    d += 2f * length;
                }

                return start + (d <= length ? d : 2f * length - d);
            }

            default:
                return Math.Clamp(time, start, end);
        }
    }
}
