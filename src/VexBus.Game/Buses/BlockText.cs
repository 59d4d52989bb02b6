/*
 * Draws short text as solid boxes in a mesh, using a fixed table of dot patterns. Add looks up
 * each character, turns each horizontal run of filled dots into one box and passes it to the
 * MeshBuilder. AddCentred moves the origin by half the size given by Width and Height, then hands
 * over to Add. Width and Add must therefore keep the same spacing of one blank column between
 * characters. The only state is the glyph table, which the methods just read.
 */
using System.Numerics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Buses;

/// <summary>Letters built from little blocks on a 5 x 7 grid, for signs and destination boards in the 3D world.</summary>
internal static class BlockText
{
    /// <summary>
    /// Filled part of a cell only; Width and Add each add the blank column between letters
    /// themselves. Changing either size means redrawing every glyph.
    /// </summary>
    private const int Columns = 5;
    private const int Rows = 7;

    /// <summary>
    /// Rows run from top to bottom. Each entry needs seven strings of five characters, because Add
    /// indexes them without a length check and a short one would throw. Only '#' draws; a key must
    /// be upper case to be found.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "#..#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['-'] = [".....", ".....", ".....", "#####", ".....", ".....", "....."],
        ['.'] = [".....", ".....", ".....", ".....", ".....", ".##..", ".##.."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>Width of <paramref name="text"/> in metres at <paramref name="pixel"/> metres per block.</summary>
    public static float Width(string text, float pixel) => text.Length == 0 ? 0f : ((Columns + 1) * text.Length - 1) * pixel;

    /// <summary>
    /// Seven rows with no spacing above or below, so 0.02 per block gives letters 0.14 high.
    /// </summary>
    public static float Height(float pixel) => Rows * pixel;

    /// <summary>
    /// Adds the text with its bottom-left corner at the origin of <paramref name="place"/>, reading along +X with
    /// +Y up and the blocks <paramref name="depth"/> thick towards +Z. Unknown characters draw as blanks.
    /// </summary>
    public static void Add(MeshBuilder b, string text, Matrix4x4 place, float pixel, float depth, Color4 colour)
    {
        for (var i = 0; i < text.Length; i++)
        {
            // The table holds capitals only, so lower case is folded first. An unknown character
            // still uses up its cell, since the position comes from the index, and Width counts it
            // too.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var rows))
            {
                continue;
            }

            // Each cell is six blocks wide: at 0.02 per block the third character starts at 2 * 6
            // * 0.02 = 0.24.
            var left = i * (Columns + 1) * pixel;
            for (var r = 0; r < Rows; r++)
            {
                var line = rows[r];
                // Row 0 is the top of the letter, so it gets the highest y (6 blocks) and row 6
                // sits on the baseline at 0.
                var y = (Rows - 1 - r) * pixel;
                var c = 0;
                while (c < Columns)
                {
                    if (line[c] != '#')
                    {
                        c++;
                        continue;
                    }

                    var start = c;
                    // Neighbouring dots merge into one box, which keeps the mesh small and avoids
                    // hidden faces between them. "##.##" gives two boxes: start 0, run 2 and start
                    // 3, run 2.
                    while (c < Columns && line[c] == '#')
                    {
                        c++;
                    }

                    var run = c - start;
                    // Boxes are placed by their centre, hence the halves. A run of 2 from column 3
                    // is centred 4 blocks from the left of its cell.
                    var centre = new Vector3(left + (start + run * 0.5f) * pixel, y + pixel * 0.5f, depth * 0.5f);
                    b.Box(new Vector3(run * pixel, pixel, depth), colour, Matrix4x4.CreateTranslation(centre) * place);
                }
            }
        }
    }

    /// <summary>Adds the text centred on the origin of <paramref name="place"/>.</summary>
    public static void AddCentred(MeshBuilder b, string text, Matrix4x4 place, float pixel, float depth, Color4 colour)
    {
        // The shift comes first in the product, so it acts in the text's own axes and still
        // centres correctly when the placement is rotated. Depth is not centred: the blocks still
        // start at z = 0.
        var shift = Matrix4x4.CreateTranslation(-Width(text, pixel) * 0.5f, -Height(pixel) * 0.5f, 0f);
        Add(b, text, shift * place, pixel, depth, colour);
    }
}
