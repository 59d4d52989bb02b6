/*
 * Checks InputScript, which turns script text into a list of ScriptStep values or into one error.
 * Parse gets its text straight from the tests, and Load is tried on paths that cannot be read as a
 * script. Success gives steps and a null error; a fault gives null steps and a message, which for
 * Parse starts with the line number.
 */
using VexBus.Desktop.Scripting;
using VexBus.Platform.Input;

namespace VexBus.Tests.Desktop;

public sealed class InputScriptTests
{
    /// <summary>
    /// A click without a number gets the default timeout, while steps that take no time carry 0.
    /// Quotes keep a name with a space in one piece, a # ends the line's content, and key names and
    /// the ads word are read without regard to case.
    /// </summary>
    [Theory]
    [InlineData("wait 2.5", ScriptVerb.Wait, "", 2.5f, Key.None)]
    [InlineData("click LevelSelectionCity/Level1", ScriptVerb.Click, "LevelSelectionCity/Level1", InputScript.DefaultTimeout, Key.None)]
    [InlineData("click Play 5", ScriptVerb.Click, "Play", 5f, Key.None)]
    [InlineData("waitfor Back 12", ScriptVerb.WaitFor, "Back", 12f, Key.None)]
    [InlineData("scene Gameplay_Day 90", ScriptVerb.Scene, "Gameplay_Day", 90f, Key.None)]
    [InlineData("scene \"Bus Race\" 60", ScriptVerb.Scene, "Bus Race", 60f, Key.None)]
    [InlineData("key enter", ScriptVerb.Key, "", 0f, Key.Enter)]
    [InlineData("hold Up 3", ScriptVerb.Hold, "", 3f, Key.Up)]
    [InlineData("down Left", ScriptVerb.Down, "", 0f, Key.Left)]
    [InlineData("up Left", ScriptVerb.Up, "", 0f, Key.Left)]
    [InlineData("shot garage   # the second bus", ScriptVerb.Shot, "garage", 0f, Key.None)]
    [InlineData("ads CLOSE", ScriptVerb.Ads, "close", 0f, Key.None)]
    [InlineData("  quit", ScriptVerb.Quit, "", 0f, Key.None)]
    public void Lines_read_as_their_step(string line, ScriptVerb verb, string argument, float seconds, Key key)
    {
        var (steps, error) = InputScript.Parse(line);

        Assert.Null(error);
        var step = Assert.Single(steps!);
        // The whole step is compared, so a value landing in the wrong field fails too. The line
        // number is 1 because each text is a single line.
        Assert.Equal(new ScriptStep(1, verb, argument, seconds, key), step);
    }

    /// <summary>
    /// Some of these would get through a plain parse: "1e9" and "-1" are valid floats, and an enum
    /// parse would accept both "5" and "None" as a Key. The script format refuses all four.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "line 1: unknown step 'jump'")]
    [InlineData("wait", "line 1: 'wait' takes 1 value(s), not 0")]
    [InlineData("wait soon", "line 1: 'soon' is not a number")]
    [InlineData("wait -1", "line 1: '-1' is not a number")]
    [InlineData("wait 1e9", "line 1: '1e9' is not a number")]
    [InlineData("click", "line 1: 'click' takes 1 or 2 value(s), not 0")]
    [InlineData("key Hyper", "line 1: 'Hyper' is not a key name")]
    [InlineData("key 5", "line 1: '5' is not a key name")]
    [InlineData("key None", "line 1: 'None' is not a key name")]
    [InlineData("ads maybe", "line 1: 'ads' wants close or leave")]
    [InlineData("scene \"Bus Race 60", "line 1: a quote is not closed")]
    [InlineData("shot a b", "line 1: 'shot' takes 1 value(s), not 2")]
    [InlineData("# ok\n\nwait 1\nclick", "line 4: 'click' takes")]
    public void Faults_are_reported_with_their_line_and_no_steps(string text, string expected)
    {
        var (steps, error) = InputScript.Parse(text);

        Assert.Null(steps);
        Assert.StartsWith(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Comments_blank_lines_and_windows_line_ends_are_skipped_and_lines_keep_their_numbers()
    {
        var (steps, error) = InputScript.Parse("# start\r\n\r\nwait 1\r\n   # note\r\nshot menu\r\n");

        Assert.Null(error);
        Assert.Equal([(3, ScriptVerb.Wait), (5, ScriptVerb.Shot)], steps!.Select(s => (s.Line, s.Verb)));
        // Splitting on the line feed alone could leave a carriage return on the end of the name.
        Assert.Equal("menu", steps![1].Argument);
    }

    [Fact]
    public void A_missing_file_is_an_error_not_a_crash()
    {
        // The folder name is a fresh GUID, so neither the folder nor the file exists.
        var (steps, error) = InputScript.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.script"));

        Assert.Null(steps);
        Assert.Contains("cannot read", error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_endless_device_is_refused_instead_of_read_until_memory_runs_out()
    {
        // The device path exists on Linux; on other systems the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // This device never reports an end of file, so reading it to the end would not finish. The
        // refusal has to come from the kind of file, before its content is read.
        var (steps, error) = InputScript.Load("/dev/zero");

        Assert.Null(steps);
        Assert.Contains("not a regular file", error, StringComparison.Ordinal);
    }
}
