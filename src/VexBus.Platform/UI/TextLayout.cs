/*
 * Splits text into paragraphs at line breaks, then fills each line greedily, word by word,
 * measuring with the painter. A word that does not fit closes the current line and goes to
 * AppendLongWord, which splits it by character only if it is too wide.
 */
using System.Text;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>Breaks text into lines that fit a width, at spaces where it can and inside a word when it must.</summary>
public static class TextLayout
{
    /// <summary>
    /// Each paragraph yields at least one line, so empty text gives one empty line and blank lines
    /// survive.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, float size, IUiPainter painter, bool wrap = true)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || painter.MeasureText(paragraph, size).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (painter.MeasureText(candidate, size).X <= maxWidth)
                {
                    line.Clear().Append(candidate);
                    continue;
                }

                if (line.Length > 0)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }

                // The word's tail stays in line, so the next word can join it.
                AppendLongWord(word, maxWidth, size, painter, lines, line);
            }

            lines.Add(line.ToString());
        }

        return lines;
    }

    private static void AppendLongWord(string word, float maxWidth, float size, IUiPainter painter, List<string> lines, StringBuilder line)
    {
        foreach (var ch in word)
        {
            // The length check puts at least one character on each line, even when maxWidth is
            // narrower than that character.
            if (line.Length > 0 && painter.MeasureText(line.ToString() + ch, size).X > maxWidth)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(ch);
        }
    }
}
