using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Frontend;

/// <summary>The menu's pictures, painted in code: a thumbnail per level of each mode, the mode cards and day and night.</summary>
public static class ModePictures
{
    /// <summary>
    /// The painters use fixed coordinates laid out for 256 by 144; another size would crop the
    /// scenes or leave gaps, not scale them.
    /// </summary>
    public const int Width = 256;
    public const int Height = 144;

    private static readonly Color4 Asphalt = new(0.27f, 0.28f, 0.31f);
    private static readonly Color4 Paint = new(0.96f, 0.96f, 0.9f);

    /// <summary>Twenty city thumbnails: a street at a stop, its skyline and light changing with the level.</summary>
    public static PixelImage[] CitySet(int count = 20) => PaintSet(count, i => City(i));

    public static PixelImage[] ParkingSet(int count = 20) => PaintSet(count, Parking);

    public static PixelImage[] OffRoadSet(int count = 20) => PaintSet(count, OffRoad);

    /// <summary>Each picture depends only on its index, so a set is painted on all cores at once.</summary>
    private static PixelImage[] PaintSet(int count, Func<int, PixelImage> paint)
    {
        var set = new PixelImage[count];
        // Each index writes its own slot and Parallel.For returns once all are done, so no lock is
        // needed. A painter that reused a canvas or list across calls would break this.
        Parallel.For(0, count, i => set[i] = paint(i));
        return set;
    }

    public static PixelImage City(int seed, bool night = false)
    {
        var c = new PictureCanvas(Width, Height);
        // In a set of twenty, seeds 4, 9, 14 and 19 come out at dusk; night overrides dusk.
        var dusk = !night && seed % 5 == 4;
        if (night)
        {
            c.Gradient(0, 100, new Color4(0.03f, 0.05f, 0.16f), new Color4(0.12f, 0.14f, 0.32f));
            c.Circle(206, 28, 12, new Color4(0.97f, 0.95f, 0.82f));
            for (var i = 0; i < 24; i++)
            {
                // The second hash argument separates the x draw from the y draw; with the same
                // value in both, the stars would fall on one diagonal line.
                c.Circle(H(i, 1, seed) * Width, H(i, 2, seed) * 60, 0.8f, new Color4(1, 1, 1, 0.8f));
            }
        }
        else if (dusk)
        {
            c.Gradient(0, 100, new Color4(0.36f, 0.33f, 0.62f), new Color4(1f, 0.62f, 0.38f));
            c.Circle(60, 70, 16, new Color4(1f, 0.85f, 0.5f));
        }
        else
        {
            c.Gradient(0, 100, new Color4(0.36f, 0.63f, 0.93f), new Color4(0.78f, 0.9f, 1f));
            c.Circle(40 + H(seed, 9, 3) * 170, 26, 11, new Color4(1f, 0.95f, 0.7f));
            Cloud(c, 30 + H(seed, 4, 1) * 150, 22 + H(seed, 5, 1) * 14);
        }

        // The far row goes first, at 0.55 of full height and without windows; the near row, on a
        // shifted seed so its outline differs, then covers part of it.
        Skyline(c, seed, 100, night, new Color4(0.5f, 0.56f, 0.68f), 0.55f);
        Skyline(c, seed + 50, 100, night, new Color4(0.82f, 0.76f, 0.68f), 1f);
        c.Rect(0, 100, Width, 8, new Color4(0.76f, 0.75f, 0.72f));
        c.Rect(0, 108, Width, 36, Asphalt);
        for (var x = 6; x < Width; x += 34)
        {
            c.Rect(x, 125, 18, 2.5f, Paint);
        }

        var stopX = 160 + H(seed, 7, 2) * 60;
        c.Rect(stopX, 72, 2.5f, 30, new Color4(0.3f, 0.3f, 0.32f));
        c.RoundedRect(stopX - 7, 66, 17, 12, 2, new Color4(0.1f, 0.5f, 0.9f));
        Person(c, stopX + 12, 100, new Color4(0.9f, 0.3f, 0.3f));
        Person(c, stopX + 20, 100, new Color4(0.3f, 0.6f, 0.3f));
        // The bus starts at x 18, 32, 46 or 60, depending on the seed's remainder by 4.
        Bus(c, 18 + (seed % 4) * 14, 112, 1.05f, BusPaint(seed), night);
        return c.ToImage();
    }

    public static PixelImage Parking(int seed)
    {
        var c = new PictureCanvas(Width, Height);
        c.Rect(0, 0, Width, Height, new Color4(0.33f, 0.35f, 0.38f));
        c.Rect(0, 0, Width, 14, new Color4(0.42f, 0.62f, 0.34f));
        c.Rect(0, 130, Width, 14, new Color4(0.42f, 0.62f, 0.34f));
        var bays = 6;
        // The target bay moves with the level: seed 8 gives 8 % 6 = 2, the third bay of the upper
        // row.
        var target = seed % bays;
        // Six bays need seven dividing lines, hence the <=; the last stands at 20 + 6 * 36 = 236.
        for (var i = 0; i <= bays; i++)
        {
            var x = 20 + i * 36f;
            c.Rect(x, 18, 2.5f, 44, Paint);
            c.Rect(x, 82, 2.5f, 44, Paint);
        }

        for (var i = 0; i < bays; i++)
        {
            var x = 20 + i * 36f;
            if (i == target)
            {
                c.Rect(x + 4, 20, 29, 40, new Color4(0.2f, 0.85f, 0.35f, 0.55f));
                c.RoundedRect(x + 9, 28, 19, 22, 4, new Color4(0.1f, 0.5f, 0.95f));
                // These four white bars together form the letter P on the blue sign.
                c.Rect(x + 15, 32, 3, 14, Color4.White);
                c.Rect(x + 15, 32, 8, 3, Color4.White);
                c.Rect(x + 15, 38, 8, 3, Color4.White);
                c.Rect(x + 21, 32, 3, 9, Color4.White);
            }
            else if (H(i, seed, 3) > 0.35f)
            {
                c.RoundedRect(x + 8, 24, 20, 32, 4, CarPaint(i + seed));
                c.Rect(x + 10, 30, 16, 7, new Color4(0.15f, 0.2f, 0.28f));
            }

            // The lower row has no target, so a car may stand in any bay there, even opposite the
            // marked one.
            if (H(i, seed, 8) > 0.4f)
            {
                c.RoundedRect(x + 8, 88, 20, 32, 4, CarPaint(i * 3 + seed));
                c.Rect(x + 10, 107, 16, 7, new Color4(0.15f, 0.2f, 0.28f));
            }
        }

        // Gives 3 to 6 cones, drawn before the bus so that it covers those it overlaps.
        var cones = 3 + seed % 4;
        for (var i = 0; i < cones; i++)
        {
            var cx = 30 + H(i, seed, 5) * 190;
            Cone(c, cx, 74);
        }

        // Runs from 180 down to 132, so the 70-wide bus ends at 250 at most and stays inside the
        // picture.
        var busX = 180 - (seed % 5) * 12f;
        c.RoundedRect(busX, 64, 70, 18, 4, BusPaint(seed));
        c.Rect(busX + 6, 67, 58, 4, new Color4(0.15f, 0.2f, 0.28f));
        c.Rect(busX + 6, 75, 58, 4, new Color4(0.15f, 0.2f, 0.28f));
        return c.ToImage();
    }

    public static PixelImage OffRoad(int seed)
    {
        var c = new PictureCanvas(Width, Height);
        // Seeds 3, 7, 11 and so on get the evening sky.
        var evening = seed % 4 == 3;
        c.Gradient(0, 90, evening ? new Color4(0.5f, 0.4f, 0.6f) : new Color4(0.45f, 0.7f, 0.95f), evening ? new Color4(1f, 0.7f, 0.45f) : new Color4(0.85f, 0.93f, 1f));
        Hills(c, seed, 62, new Color4(0.48f, 0.58f, 0.62f), 30);
        Hills(c, seed + 9, 80, new Color4(0.35f, 0.55f, 0.3f), 22);
        c.Rect(0, 96, Width, 48, new Color4(0.42f, 0.62f, 0.28f));
        // Shifts the far end of the track sideways by up to 40 either way; the near end stays
        // fixed between 30 and 220.
        var bend = (H(seed, 2, 4) - 0.5f) * 80;
        c.Polygon(new Color4(0.66f, 0.5f, 0.32f), new Vector2(60 + bend, 96), new Vector2(110 + bend, 96), new Vector2(220, 144), new Vector2(30, 144));
        for (var i = 0; i < 14; i++)
        {
            var x = H(i, seed, 6) * Width;
            var y = 92 + H(i, seed, 7) * 40;
            // Skips trees within 34 of an estimated track centre that starts at 85 + bend and
            // moves 0.8 right for each pixel down: at y 121 it is 105 + bend.
            if (MathF.Abs(x - (85 + bend + (y - 96) * 0.8f)) > 34)
            {
                // Trees lower in the picture are nearer and so larger: scale 0.6 at y 92, 1.6 at y
                // 132.
                Pine(c, x, y, 0.6f + (y - 92) / 40f);
            }
        }

        for (var i = 0; i < 5; i++)
        {
            c.Circle(80 + H(i, seed, 11) * 100, 120 + H(i, seed, 12) * 20, 2.5f, new Color4(0.5f, 0.46f, 0.42f));
        }

        Bus(c, 70 + bend * 0.4f, 128, 1.0f, BusPaint(seed + 2), false);
        return c.ToImage();
    }

    /// <summary>The free-ride card: a wide city view with traffic and a phone ringing with a job.</summary>
    public static PixelImage Free()
    {
        var c = new PictureCanvas(Width, Height);
        c.Gradient(0, 100, new Color4(0.98f, 0.6f, 0.4f), new Color4(1f, 0.85f, 0.6f));
        c.Circle(190, 58, 20, new Color4(1f, 0.92f, 0.6f));
        Skyline(c, 77, 100, false, new Color4(0.55f, 0.45f, 0.55f), 0.6f);
        Skyline(c, 31, 100, false, new Color4(0.85f, 0.7f, 0.6f), 1f);
        c.Rect(0, 100, Width, 44, Asphalt);
        c.Rect(0, 120, Width, 2.5f, new Color4(0.95f, 0.82f, 0.3f));
        c.RoundedRect(150, 108, 30, 12, 4, CarPaint(2));
        c.RoundedRect(200, 124, 30, 12, 4, CarPaint(5));
        Bus(c, 20, 134, 1.1f, BusPaint(0), false);
        c.RoundedRect(206, 12, 30, 48, 6, new Color4(0.12f, 0.14f, 0.18f));
        c.RoundedRect(209, 17, 24, 36, 3, new Color4(0.3f, 0.85f, 0.45f));
        c.Circle(221, 35, 7, Color4.White);
        return c.ToImage();
    }

    /// <summary>
    /// Seed 3 misses the dusk case (3 % 5 is 3), so this is plain daylight.
    /// </summary>
    public static PixelImage Day() => City(3);

    public static PixelImage Night() => City(6, night: true);

    /// <summary>
    /// Fills the width with buildings standing on the ground line, each hashed from its index and
    /// the seed. The depth scales their height, and a depth of 1 or more also adds windows.
    /// </summary>
    private static void Skyline(PictureCanvas c, int seed, float ground, bool night, Color4 tint, float depth)
    {
        // Starting left of the picture lets the edge cut through the first building instead of
        // lining up with its wall.
        var x = -10f;
        var i = 0;
        while (x < Width)
        {
            var w = 22 + H(i, seed, 1) * 26;
            var h = (26 + H(i, seed, 2) * 52) * depth;
            var shade = 0.85f + H(i, seed, 3) * 0.25f;
            var wall = night ? new Color4(0.1f * shade, 0.12f * shade, 0.2f * shade) : new Color4(tint.R * shade, tint.G * shade, tint.B * shade);
            c.Rect(x, ground - h, w, h, wall);
            if (depth >= 1f)
            {
                for (var wy = ground - h + 5; wy < ground - 8; wy += 9)
                {
                    for (var wx = x + 4; wx < x + w - 5; wx += 8)
                    {
                        // Hashing the window's own position decides its light, so the pattern is
                        // stable for a seed; by day no window is lit.
                        var lit = night && H((int)wx, (int)wy, seed) > 0.45f;
                        c.Rect(wx, wy, 4.5f, 5, lit ? new Color4(1f, 0.85f, 0.45f) : night ? new Color4(0.16f, 0.18f, 0.26f) : new Color4(0.45f, 0.6f, 0.75f));
                    }
                }
            }

            x += w + 2;
            i++;
        }
    }

    /// <summary>
    /// Draws a side view facing right, with all measures scaled by s. The body ends 6 * s above
    /// groundY and the wheels reach 2 * s below it: at s 1.05 and groundY 112 the roof is at y 70.
    /// </summary>
    private static void Bus(PictureCanvas c, float x, float groundY, float s, Color4 paint, bool night)
    {
        var w = 96 * s;
        var h = 34 * s;
        var top = groundY - h - 6 * s;
        c.RoundedRect(x, top, w, h, 5 * s, paint);
        c.Rect(x + 2 * s, top + 4 * s, w - 4 * s, 12 * s, new Color4(0.16f, 0.22f, 0.3f));
        for (var i = 1; i < 6; i++)
        {
            // Five strips in the body colour, drawn over the dark band, split it into six windows.
            c.Rect(x + i * w / 6f, top + 4 * s, 2 * s, 12 * s, paint);
        }

        c.Rect(x, top + 20 * s, w, 3 * s, new Color4(0.95f, 0.95f, 0.95f));
        c.Rect(x + w - 20 * s, top + 18 * s, 10 * s, h - 18 * s, new Color4(0.16f, 0.22f, 0.3f));
        if (night)
        {
            c.Polygon(new Color4(1f, 0.95f, 0.7f, 0.35f), new Vector2(x + w, top + h - 6 * s), new Vector2(x + w + 60 * s, top + h - 14 * s), new Vector2(x + w + 60 * s, top + h + 8 * s));
        }

        c.Circle(x + w - 2 * s, top + h - 7 * s, 2.5f * s, new Color4(1f, 0.95f, 0.75f));
        foreach (var wx in new[] { x + 20 * s, x + w - 22 * s })
        {
            c.Circle(wx, groundY - 6 * s, 8 * s, new Color4(0.08f, 0.08f, 0.1f));
            c.Circle(wx, groundY - 6 * s, 4 * s, new Color4(0.7f, 0.72f, 0.75f));
        }
    }

    private static void Person(PictureCanvas c, float x, float groundY, Color4 shirt)
    {
        c.Rect(x - 2.5f, groundY - 10, 5, 10, new Color4(0.2f, 0.22f, 0.35f));
        c.RoundedRect(x - 3.5f, groundY - 19, 7, 10, 2, shirt);
        c.Circle(x, groundY - 22, 3, new Color4(0.95f, 0.78f, 0.62f));
    }

    private static void Cone(PictureCanvas c, float x, float y)
    {
        c.Polygon(new Color4(1f, 0.45f, 0.08f), new Vector2(x - 4, y + 4), new Vector2(x, y - 7), new Vector2(x + 4, y + 4));
        c.Rect(x - 2.4f, y - 2, 4.8f, 1.8f, Color4.White);
    }

    private static void Pine(PictureCanvas c, float x, float y, float s)
    {
        c.Rect(x - 1.5f * s, y - 6 * s, 3 * s, 6 * s, new Color4(0.4f, 0.28f, 0.16f));
        c.Polygon(new Color4(0.16f, 0.42f, 0.22f), new Vector2(x - 10 * s, y - 5 * s), new Vector2(x, y - 30 * s), new Vector2(x + 10 * s, y - 5 * s));
    }

    /// <summary>
    /// Builds a ridge between baseY - height and baseY: a sine gives the broad shape and the hash
    /// roughens it. The polygon is closed along the bottom edge, so whatever lies below the ridge
    /// must be painted afterwards.
    /// </summary>
    private static void Hills(PictureCanvas c, int seed, float baseY, Color4 colour, float height)
    {
        var pts = new List<Vector2> { new(0, 144) };
        // A step of 16 divides the width of 256 evenly, so the last ridge point falls exactly on
        // the right edge.
        for (var x = 0; x <= Width; x += 16)
        {
            var y = baseY - height * (0.5f + 0.5f * MathF.Sin(x * 0.03f + seed)) * (0.6f + 0.4f * H(x, seed, 1));
            pts.Add(new Vector2(x, y));
        }

        pts.Add(new Vector2(Width, 144));
        c.Polygon(colour, pts.ToArray());
    }

    private static void Cloud(PictureCanvas c, float x, float y)
    {
        var white = new Color4(1f, 1f, 1f, 0.92f);
        c.Circle(x, y, 9, white);
        c.Circle(x + 11, y - 4, 11, white);
        c.Circle(x + 24, y, 8, white);
        c.Rect(x, y, 24, 8, white);
    }

    private static Color4 BusPaint(int seed)
    {
        var colours = new[] { new Color4(0.98f, 0.72f, 0.12f), new Color4(0.86f, 0.16f, 0.18f), new Color4(0.2f, 0.66f, 0.36f), new Color4(0.16f, 0.45f, 0.85f), new Color4(0.14f, 0.15f, 0.18f), new Color4(0.95f, 0.95f, 0.97f) };
        return colours[((seed % colours.Length) + colours.Length) % colours.Length];
    }

    private static Color4 CarPaint(int seed)
    {
        var colours = new[] { new Color4(0.85f, 0.2f, 0.2f), new Color4(0.2f, 0.4f, 0.8f), new Color4(0.92f, 0.92f, 0.94f), new Color4(0.2f, 0.2f, 0.22f), new Color4(0.3f, 0.65f, 0.4f), new Color4(0.95f, 0.75f, 0.2f) };
        return colours[((seed % colours.Length) + colours.Length) % colours.Length];
    }

    /// <summary>
    /// All the variation that is not a plain remainder comes from here; equal arguments give equal
    /// values, so changing an argument changes existing pictures.
    /// </summary>
    private static float H(int x, int y, int seed) => ProceduralTextures.Hash01(x, y, seed);
}
