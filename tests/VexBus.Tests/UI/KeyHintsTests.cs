using VexBus.Game.Widgets;
using VexBus.Platform.Input;
using VexBus.Platform.UI;
using VexBus.Tests.Support;

namespace VexBus.Tests.UI;

/// <summary>Key hints on screen name the keys the player bound, not the defaults.</summary>
public sealed class KeyHintsTests
{
    public static TheoryData<string, Key?, string> Drives => new()
    {
        { "defaults", null, "W A S D or the arrows drive" },
        { InputActions.Accelerate, Key.I, "I A S D or the arrows drive" },
        { InputActions.SteerLeft, Key.J, "W J S D or the arrows drive" },
        { InputActions.Accelerate, Key.Up, "\u2191 A S D or the arrows drive" },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_driving_hint_names_the_bound_keys(string action, Key? key, string expected)
    {
        var b = InputBindings.CreateDefault();
        if (key is { } k)
        {
            b.SetKeys(action, k == Key.Up ? [Key.Up] : [k, DefaultArrow(action)]);
        }

        Assert.Equal(expected, KeyHints.Drive(b));
    }

    [Fact]
    public void Without_the_arrows_the_hint_does_not_offer_them_and_other_tips_follow_their_keys()
    {
        var b = InputBindings.CreateDefault();
        foreach (var (action, key) in new[] { (InputActions.Accelerate, Key.I), (InputActions.SteerLeft, Key.J), (InputActions.Brake, Key.K), (InputActions.SteerRight, Key.L) })
        {
            b.SetKeys(action, key);
        }

        b.SetKeys(InputActions.Doors, Key.O);
        b.SetKeys(InputActions.Camera, Key.V);

        Assert.Equal("I J K L drive  \u00b7  O opens the doors  \u00b7  M shows the map", KeyHints.Tutorial(b));
        Assert.Equal("Tip: press V to change the camera, H for the horn.", KeyHints.CameraAndHorn(b));
    }

    [Fact]
    public void A_hint_label_follows_a_rebind_made_while_it_is_shown()
    {
        var t = new TestWorld();
        var canvas = Ui.Canvas(t.World, "Hints");
        var label = Ui.Label(canvas, "Keys", string.Empty, UiPlace.Fill(), 20f);
        label.Object.AddComponent(new KeyHintLabel { label = label, text = KeyHints.Tutorial });
        t.Step();
        Assert.StartsWith("W A S D", label.Text);

        t.World.Input.Bindings.Rebind(InputActions.Doors, Key.G);
        t.RunSeconds(0.6f);

        Assert.Contains("G opens the doors", label.Text);
    }

    private static Key DefaultArrow(string action) => action switch
    {
        InputActions.Accelerate => Key.Up,
        InputActions.SteerLeft => Key.Left,
        InputActions.Brake => Key.Down,
        _ => Key.Right,
    };
}
