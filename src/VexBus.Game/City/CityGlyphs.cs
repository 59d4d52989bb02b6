namespace VexBus.Game.City;

/// <summary>Block capitals on a 4 by 7 grid for words painted on the road.</summary>
internal static class CityGlyphs
{
    private static readonly Dictionary<char, string[]> Font = new()
    {
        ['B'] = ["###.", "#..#", "#..#", "###.", "#..#", "#..#", "###."],
        ['U'] = ["#..#", "#..#", "#..#", "#..#", "#..#", "#..#", ".##."],
        ['S'] = [".###", "#...", "#...", ".##.", "...#", "...#", "###."],
        ['T'] = ["####", ".#..", ".#..", ".#..", ".#..", ".#..", ".#.."],
        ['O'] = [".##.", "#..#", "#..#", "#..#", "#..#", "#..#", ".##."],
        ['P'] = ["###.", "#..#", "#..#", "###.", "#...", "#...", "#..."],
    };

    /// <summary>
    /// Calls <paramref name="run"/> for each run of filled cells along a row: first column, row (0 at the
    /// top), run length, and the size of the whole word in cells.
    /// </summary>
    public static void Paint(string word, Action<int, int, int, int, int> run)
    {
        const int Width = 4;
        const int Gap = 1;
        var cols = word.Length * (Width + Gap) - Gap;
        for (var i = 0; i < word.Length; i++)
        {
            if (!Font.TryGetValue(word[i], out var rows))
            {
                continue;
            }

            for (var r = 0; r < rows.Length; r++)
            {
                for (var c = 0; c < Width; c++)
                {
                    if (rows[r][c] != '#' || (c > 0 && rows[r][c - 1] == '#'))
                    {
                        continue;
                    }

                    var length = 1;
                    while (c + length < Width && rows[r][c + length] == '#')
                    {
                        length++;
                    }

                    run(i * (Width + Gap) + c, r, length, cols, rows.Length);
                }
            }
        }
    }
}
