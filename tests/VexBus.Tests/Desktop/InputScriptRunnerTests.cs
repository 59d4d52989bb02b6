/*
 * Plays short input scripts into a menu world and checks what the menu, the settings and the
 * runner look like afterwards. Play parses the text and builds a runner, and Run steps it with the
 * world until the script finishes or the time is up. A step that times out ends the script with a
 * Failure text, a log line and a picture named "failed". The tests share singletons such as
 * GameManager.Instance, which is why the class sits in the singleton collection.
 */
using VexBus.Desktop.Scripting;
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Tests.Core;
using VexBus.Tests.Frontend;

namespace VexBus.Tests.Desktop;

/// <summary>Scripts played into the real menu, headless, the way the host plays them: script, commit, frame.</summary>
[Collection(SingletonCollection.Name)]
public sealed class InputScriptRunnerTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Asserts that the script parses, so a typing slip in a test shows up as a parse error and not
    /// as a strange menu state. When shots is given, the runner's Shoot callback adds each
    /// picture's name to it and nothing is drawn.
    /// </summary>
    private static InputScriptRunner Play(MenuRig rig, string script, float seconds, List<string>? shots = null)
    {
        var (steps, error) = InputScript.Parse(script);
        Assert.Null(error);
        var runner = new InputScriptRunner(steps!) { Shoot = shots == null ? null : shots.Add };
        Run(rig.World, runner, seconds);
        return runner;
    }

    private static void Run(World world, InputScriptRunner runner, float seconds)
    {
        // The seconds are simulated time, a cap for a script that hangs; a finished script leaves
        // the loop early.
        for (var t = 0f; t < seconds && !runner.Finished; t += Dt)
        {
            // The order matters: Apply sets the keys and clicks, Commit turns them into this
            // frame's input, and Frame lets the game read it. With Commit ahead of Apply, the game
            // would see each input a frame late.
            runner.Apply(world, world.Input, Dt);
            world.Input.Commit(Dt);
            world.Frame(Dt);
        }
    }

    [Fact]
    public void Clicks_by_name_walk_the_garage_and_buy_the_second_bus()
    {
        using var rig = new MenuRig(w =>
        {
            // The marker and the 5000 coins put the player past the first run with money to spend.
            // The second bus's own setting starts at 1 and must read 0 once it is bought.
            w.Settings.SetInt(SettingsKeys.IAmRunningFirstTime, SettingsKeys.Marker);
            w.Settings.SetInt(SettingsKeys.UserEarning, 5000);
            w.Settings.SetInt(BusNames.VexBus2, 1);
        });
        var shots = new List<string>();

        var runner = Play(rig, """
            click MenuButtons/Play
            click NextBus
            click BuyBus
            shot bought
            click SelectBus
            waitfor SelectMissionButton
            """, 30f, shots);

        Assert.Null(runner.Failure);
        Assert.True(runner.Finished);
        Assert.Equal(0, rig.World.Settings.GetInt(BusNames.VexBus2));
        Assert.Equal(5000 - rig.Menu.bus_prizes[1], rig.World.Settings.GetInt(SettingsKeys.UserEarning));
        Assert.Equal(BusNames.VexBus2, GameManager.Instance.bus_name);
        Assert.Equal(["bought"], shots);
    }

    [Fact]
    public void A_click_waits_out_the_fade_veil_instead_of_clicking_through_it()
    {
        using var rig = new MenuRig();
        // The button is pressed directly, so the change of screen is still under way when the
        // script's click comes up.
        rig.Menu.PlayGameButton();

        // The garage's select button only takes clicks once the screen has switched and the veil has gone.
        var runner = Play(rig, "click SelectBus\nwaitfor SelectMissionButton", 10f);

        Assert.Null(runner.Failure);
        Assert.False(rig.Menu.bus_selection!.ActiveSelf);
        Assert.True(rig.Menu.mode_selection!.ActiveSelf);
    }

    [Theory]
    [InlineData("click NoSuchButton 0.5", "line 1: 'NoSuchButton' could not be clicked within 0.5 s")]
    [InlineData("wait 0.1\nwaitfor SelectBus 0.5", "line 2: 'SelectBus' is not on screen within 0.5 s")]
    [InlineData("scene Gameplay_Day 0.3", "line 1: 'Gameplay_Day' did not load within 0.3 s")]
    public void A_step_that_never_comes_true_stops_the_script_with_its_line_and_a_picture(string script, string failure)
    {
        using var rig = new MenuRig();
        var shots = new List<string>();

        var runner = Play(rig, script, 5f, shots);

        Assert.True(runner.Finished);
        Assert.Equal(failure, runner.Failure);
        Assert.Equal(["failed"], shots);
        Assert.Contains(rig.T.Lines.Messages(Platform.Logging.LogLevel.Error), m => m.Contains(failure, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_taps_of_one_key_are_two_presses()
    {
        using var rig = new MenuRig();

        // Escape raises the exit dialog; a second Escape puts it away again.
        var runner = Play(rig, "key Escape\nwait 0.5\nkey Escape\nwait 0.5", 5f);

        // One long press would leave the dialog open, so its being closed shows that the key went
        // up between the two taps.
        Assert.Null(runner.Failure);
        Assert.False(rig.Menu.exit_dialog!.ActiveSelf);
        Assert.False(rig.World.Input.GetKey(Platform.Input.Key.Escape));
    }

    [Fact]
    public void Held_keys_are_let_go_when_the_script_ends()
    {
        using var rig = new MenuRig();

        var runner = Play(rig, "down Up\nwait 0.2", 5f);
        rig.World.Input.Commit(Dt);

        Assert.True(runner.Finished);
        // Run stops calling the runner once it is finished, so one more Apply is made here, and a
        // Commit after it, before the key is read.
        runner.Apply(rig.World, rig.World.Input, Dt);
        rig.World.Input.Commit(Dt);
        Assert.False(rig.World.Input.GetKey(Platform.Input.Key.Up));
    }
}
