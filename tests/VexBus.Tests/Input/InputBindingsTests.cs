/*
 * Works on InputBindings alone, without a world or frames: it edits the default bindings, saves
 * them as text, loads text back and moves keys between actions. The text lists keys, then a bar,
 * then gamepad buttons, with commas between names, as in W,Up|RightTrigger. Each test starts from
 * its own CreateDefault, so no edit reaches another test.
 */
using VexBus.Platform.Input;
using VexBus.Platform.Logging;

namespace VexBus.Tests.Input;

public sealed class InputBindingsTests
{
    [Fact]
    public void Edited_bindings_survive_a_save_and_load_round_trip()
    {
        var bindings = InputBindings.CreateDefault();
        bindings.SetKeys(InputActions.Horn, Key.B, Key.Keypad5);
        // Passing no buttons clears the action, and loading must keep it empty although the loaded
        // object started from the defaults.
        bindings.SetButtons(InputActions.Doors);
        var saved = bindings.ToDictionary();

        var loaded = InputBindings.CreateDefault();
        var count = loaded.Load(saved);

        Assert.Equal(bindings.Actions.Count, count);
        Assert.Equal(saved, loaded.ToDictionary());
        Assert.Equal(new[] { Key.B, Key.Keypad5 }, loaded.KeysFor(InputActions.Horn));
        Assert.Empty(loaded.ButtonsFor(InputActions.Doors));
        Assert.Equal("W,Up|RightTrigger", saved[InputActions.Accelerate]);
    }

    [Fact]
    public void Every_default_action_is_bound_to_a_key()
    {
        var bindings = InputBindings.CreateDefault();
        string[] expected =
        {
            "Accelerate", "Brake", "SteerLeft", "SteerRight", "Handbrake", "Horn", "Reset", "Camera", "Pause", "Headlights", "Doors", "Rewind",
        };

        Assert.Equal(expected, bindings.Actions);
        Assert.All(expected, a => Assert.NotEmpty(bindings.KeysFor(a)));
    }

    /// <summary>
    /// A bare number or an unknown name is dropped with a warning while the good key beside it
    /// stays, and h reads as H. None is dropped silently, and empty text leaves the action without
    /// keys, not with its default.
    /// </summary>
    [Theory]
    [InlineData("5,H|FaceDown", new[] { Key.H }, true)]
    [InlineData("Jump,h| Nope ,FaceDown", new[] { Key.H }, true)]
    [InlineData("None,H", new[] { Key.H }, false)]
    [InlineData("", new Key[0], false)]
    public void Saved_data_that_does_not_read_is_skipped_with_a_warning(string text, Key[] keys, bool warns)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var bindings = InputBindings.CreateDefault();

        bindings.Load(new Dictionary<string, string> { [InputActions.Horn] = text, ["Teleport"] = "T" }, log);

        Assert.Equal(keys, bindings.KeysFor(InputActions.Horn));
        Assert.False(bindings.Has("Teleport"));
        Assert.Contains(sink.Lines, l => l.Message.Contains("Teleport"));
        Assert.Equal(warns, sink.Lines.Any(l => l.Message.Contains("is not a")));
    }

    [Fact]
    public void Rebinding_a_key_takes_it_from_the_action_that_had_it()
    {
        var bindings = InputBindings.CreateDefault();

        var loser = bindings.Rebind(InputActions.Horn, Key.Space);

        // Space is a Handbrake key by default, so Rebind returns the action that lost it.
        Assert.Equal(InputActions.Handbrake, loser);
        Assert.Equal(new[] { Key.Space }, bindings.KeysFor(InputActions.Horn));
        Assert.Empty(bindings.KeysFor(InputActions.Handbrake));
        // Slot 5 lies past the end of a one-key list, so N is appended. Null means no other action
        // lost the key.
        Assert.Null(bindings.Rebind(InputActions.Horn, Key.N, slot: 5));
        Assert.Equal(new[] { Key.Space, Key.N }, bindings.KeysFor(InputActions.Horn));
    }
}
