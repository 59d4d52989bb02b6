/*
 * Holds a colour as floats and converts it from hex text or bytes and back to bytes. Construction
 * and Scaled do not clamp, so components may leave 0..1 until ToBytes brings them into range.
 */
namespace VexBus.Platform.Rendering;

/// <summary>A colour with components 0..1, as designers write them (0, 1, 0, 1 is green).</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static Color4 White => new(1, 1, 1);

    public static Color4 Black => new(0, 0, 0);

    public static Color4 Clear => new(0, 0, 0, 0);

    public static Color4 Red => new(1, 0, 0);

    public static Color4 Green => new(0, 1, 0);

    public static Color4 Blue => new(0, 0, 1);

    public static Color4 Yellow => new(1, 0.92f, 0.016f);

    public static Color4 Grey => new(0.5f, 0.5f, 0.5f);

    public static Color4 FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    // Read without making strings: several painters call this every frame.
    public static Color4 FromHex(string hex)
    {
        var h = hex.AsSpan().TrimStart('#');
        // Eight or more digits include alpha; with six it is 255. Fewer than six make Slice throw,
        // and a character that is not a hex digit makes byte.Parse throw.
        return h.Length >= 8 ? FromBytes(P(h, 0), P(h, 2), P(h, 4), P(h, 6)) : FromBytes(P(h, 0), P(h, 2), P(h, 4));

        static byte P(ReadOnlySpan<char> h, int i) =>
            byte.Parse(h.Slice(i, 2), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture);
    }

    public Color4 WithAlpha(float a) => this with { A = a };

    public Color4 Scaled(float k) => new(R * k, G * k, B * k, A);

    public static Color4 Lerp(Color4 a, Color4 b, float t)
    {
        // Keeps the result between the two colours: t = 1.5 gives b.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public (byte R, byte G, byte B, byte A) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 127.5 and becomes 128, while 1.2 gives 306 and becomes 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
