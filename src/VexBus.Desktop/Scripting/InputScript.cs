/*
 * Turns script text into a list of ScriptStep records, or into one error message that names the
 * first bad line. Parse cuts the comment off each line, Words splits what is left, and ParseLine
 * picks the verb, checks the word count and converts the values. The helpers signal a fault by
 * throwing FormatException, which Parse alone catches and prefixes with the line number. No state
 * is kept between calls.
 */
using System.Globalization;
using VexBus.Platform.Input;
using VexBus.Platform.Storage;

namespace VexBus.Desktop.Scripting;

/// <summary>
/// Reads an input script: one step a line, "#" starts a comment. Lines look like
/// "wait 2.0", "click LevelSelectionCity/Level1", "waitfor Back 10", "scene MainMenu 30", "key Enter",
/// "hold Up 3", "down Up", "up Up", "shot garage", "ads close", "quit". Any fault in the text is reported with
/// its line before the game starts, so a typo never leaves a run half-driven.
/// </summary>
public static class InputScript
{
    /// <summary>How long click, waitfor and scene wait when the line gives no time.</summary>
    public const float DefaultTimeout = 20f;

    /// <summary>
    /// Upper limit in seconds for waits, holds and timeouts alike, since all of them are read by
    /// Seconds.
    /// </summary>
    private const float LongestWait = 600f;

    /// <summary>
    /// One half of the result is null: the steps on success, the error on failure. Steps read
    /// before a bad line are thrown away with it. Text with only blanks and comments gives an empty
    /// list, not an error.
    /// </summary>
    public static (IReadOnlyList<ScriptStep>? Steps, string? Error) Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The cut comes before quotes are looked at, so a # inside a quoted name starts a
            // comment too.
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            try
            {
                var words = Words(line);
                if (words.Length == 0)
                {
                    // Blank lines make no step but still count, because the reported number comes
                    // from i.
                    continue;
                }

                steps.Add(ParseLine(i + 1, words));
            }
            catch (FormatException ex)
            {
                return (null, $"line {i + 1}: {ex.Message}");
            }
        }

        return (steps, null);
    }

    /// <summary>Reads and parses a script file; a file that cannot be read is an error like a bad line.</summary>
    public static (IReadOnlyList<ScriptStep>? Steps, string? Error) Load(string path)
    {
        // A null result without a reason in refused is reported as a file that does not exist.
        var bytes = GuardedFile.TryReadAll(path, GuardedFile.SmallFileCap, out var refused);
        if (bytes == null)
        {
            return (null, $"cannot read '{path}': {refused ?? "it does not exist"}");
        }

        // The second false makes invalid bytes decode to replacement characters instead of
        // throwing, so bad encoding shows up as a bad word at most.
        return Parse(new System.Text.UTF8Encoding(false, false).GetString(bytes));
    }

    /// <summary>The line's words; a word in double quotes may hold spaces (scene "Bus Race" 60).</summary>
    private static string[] Words(string line)
    {
        var words = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            // Also drops the '\r' that splitting on '\n' leaves at the end of Windows lines.
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }

            // A quote only groups at the start of a word: scene "Bus Race" 60 gives three words,
            // while a"b c gives a"b and c. An empty pair of quotes yields an empty word, which
            // still counts.
            if (line[i] == '"')
            {
                var close = line.IndexOf('"', i + 1);
                if (close < 0)
                {
                    throw new FormatException("a quote is not closed");
                }

                words.Add(line[(i + 1)..close]);
                i = close + 1;
                continue;
            }

            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
            {
                i++;
            }

            words.Add(line[start..i]);
        }

        return words.ToArray();
    }

    /// <summary>
    /// The constructors sit in lambdas so that w[1] and w[2] are read only after the word count has
    /// passed. For click, waitfor and scene the timeout travels in the step's Seconds.
    /// </summary>
    private static ScriptStep ParseLine(int line, string[] w)
    {
        var verb = w[0].ToLowerInvariant();
        return verb switch
        {
            "wait" => Exactly(w, 2, () => new ScriptStep(line, ScriptVerb.Wait, Seconds: Seconds(w[1]))),
            "click" => Between(w, 2, 3, () => new ScriptStep(line, ScriptVerb.Click, w[1], Timeout(w))),
            "waitfor" => Between(w, 2, 3, () => new ScriptStep(line, ScriptVerb.WaitFor, w[1], Timeout(w))),
            "scene" => Between(w, 2, 3, () => new ScriptStep(line, ScriptVerb.Scene, w[1], Timeout(w))),
            "key" => Exactly(w, 2, () => new ScriptStep(line, ScriptVerb.Key, Key: KeyNamed(w[1]))),
            "hold" => Exactly(w, 3, () => new ScriptStep(line, ScriptVerb.Hold, Seconds: Seconds(w[2]), Key: KeyNamed(w[1]))),
            "down" => Exactly(w, 2, () => new ScriptStep(line, ScriptVerb.Down, Key: KeyNamed(w[1]))),
            "up" => Exactly(w, 2, () => new ScriptStep(line, ScriptVerb.Up, Key: KeyNamed(w[1]))),
            "shot" => Exactly(w, 2, () => new ScriptStep(line, ScriptVerb.Shot, w[1])),
            "ads" => Exactly(w, 2, () => new ScriptStep(line, ScriptVerb.Ads, AdsChoice(w[1]))),
            "quit" => Exactly(w, 1, () => new ScriptStep(line, ScriptVerb.Quit)),
            _ => throw new FormatException($"unknown step '{w[0]}'"),
        };
    }

    private static ScriptStep Exactly(string[] w, int count, Func<ScriptStep> make) => Between(w, count, count, make);

    /// <summary>
    /// Both limits include the verb, so the message subtracts one: click allows 2 to 3 words and
    /// reports "1 or 2".
    /// </summary>
    private static ScriptStep Between(string[] w, int min, int max, Func<ScriptStep> make)
    {
        if (w.Length < min || w.Length > max)
        {
            var wanted = min == max ? $"{min - 1}" : $"{min - 1} or {max - 1}";
            throw new FormatException($"'{w[0]}' takes {wanted} value(s), not {w.Length - 1}");
        }

        return make();
    }

    private static float Timeout(string[] w) => w.Length > 2 ? Seconds(w[2]) : DefaultTimeout;

    /// <summary>
    /// Only digits and a decimal point are allowed, which rules out a sign and so keeps the value
    /// at 0 or more: "2.5" passes, "-1" and "1e2" fail. IsFinite stops NaN, which no comparison
    /// with LongestWait would catch.
    /// </summary>
    private static float Seconds(string s)
    {
        if (!float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)
            || !float.IsFinite(v) || v > LongestWait)
        {
            throw new FormatException($"'{s}' is not a number of seconds from 0 to {LongestWait}");
        }

        return v;
    }

    /// <summary>
    /// Enum.TryParse also accepts numeric text, so the int check turns away "13" even when a key
    /// has that value. None is refused because it is the step's default for no key.
    /// </summary>
    private static Key KeyNamed(string s)
    {
        if (Enum.TryParse<Key>(s, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key)
            && !int.TryParse(s, NumberStyles.Any, CultureInfo.InvariantCulture, out _))
        {
            return key;
        }

        throw new FormatException($"'{s}' is not a key name (Enter, Escape, Up, F12, A...)");
    }

    /// <summary>
    /// Returns lower case because InputScriptRunner compares the choice with "close" exactly.
    /// </summary>
    private static string AdsChoice(string s) => s.ToLowerInvariant() switch
    {
        "close" => "close",
        "leave" => "leave",
        _ => throw new FormatException($"'ads' wants close or leave, not '{s}'"),
    };
}
