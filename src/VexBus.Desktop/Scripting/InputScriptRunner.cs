using System.Globalization;
using System.Numerics;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.UI;
using PointerButton = VexBus.Platform.Input.MouseButton;

namespace VexBus.Desktop.Scripting;

/// <summary>
/// Plays an input script into the frame's input, after the real devices were read and before the frame is
/// committed, so the game sees scripted keys and clicks exactly as it sees a player's. Clicks go to the middle of
/// the named button as the interface lays it out now, and wait until that point really lands on the button
/// (not on a fade veil, a dialog or an ad), so a script holds up when screens move or take longer.
/// </summary>
public sealed class InputScriptRunner
{
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly Dictionary<Key, (double Until, long Frame)> _keys = new();
    private readonly List<Key> _released = new();
    private int _index;
    private float _stepSeconds;
    private int _phase;
    private double _clock;
    private long _frame;
    private Vector2? _pointer;
    private bool _pointerDown;
    private bool _closeAds;
    private AdOverlay? _adClosing;

    public InputScriptRunner(IReadOnlyList<ScriptStep> steps) => _steps = steps;

    /// <summary>Asked to save the next frame under a name; without it "shot" lines only log.</summary>
    public Action<string>? Shoot { get; init; }

    /// <summary>True once the last step ran, "quit" was reached or a step failed.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the script stopped early, if it did.</summary>
    public string? Failure { get; private set; }

    public IReadOnlyList<ScriptStep> Steps => _steps;

    public ScriptStep? Current => _index < _steps.Count ? _steps[_index] : null;

    /// <summary>Writes this frame's scripted input; <paramref name="realSeconds"/> is the frame's length.</summary>
    public void Apply(World world, InputState input, float realSeconds)
    {
        _frame++;
        _clock += Math.Max(0f, realSeconds);
        if (!Finished)
        {
            CloseAdsWhenAsked(world);
            Step(world, Math.Max(0f, realSeconds));
        }

        WriteKeys(input);
        if (_pointer is { } p)
        {
            input.SetMousePosition(p);
            input.SetMouseButton(PointerButton.Left, _pointerDown);
        }
    }

    private void Step(World world, float dt)
    {
        if (Current is not { } step)
        {
            Finish(world, null);
            return;
        }

        _stepSeconds += dt;
        var done = step.Verb switch
        {
            ScriptVerb.Wait => _stepSeconds >= step.Seconds,
            ScriptVerb.Click => Click(world, step),
            ScriptVerb.WaitFor => FindClickable(world, step.Argument, out _) || TimedOut(world, step, "is not on screen"),
            ScriptVerb.Scene => world.Scenes.ActiveScene?.Name == step.Argument || TimedOut(world, step, "did not load"),
            ScriptVerb.Key => !_keys.ContainsKey(step.Key) && Press(step.Key, 0f),
            ScriptVerb.Hold => HoldFor(step),
            ScriptVerb.Down => Press(step.Key, float.PositiveInfinity),
            ScriptVerb.Up => Release(step.Key),
            ScriptVerb.Shot => Shot(world, step.Argument),
            ScriptVerb.Ads => SetAds(step.Argument),
            ScriptVerb.Quit => Finish(world, null),
            _ => true,
        };

        if (done && !Finished)
        {
            _index++;
            _stepSeconds = 0f;
            _phase = 0;
            if (Current is { } next)
            {
                world.Log.Info($"Input script line {next.Line}: {next.Verb.ToString().ToLowerInvariant()} {Describe(next)}".TrimEnd());
            }
        }
    }

    private bool Click(World world, ScriptStep step)
    {
        switch (_phase)
        {
            case 0:
                if (!FindClickable(world, step.Argument, out var point))
                {
                    return TimedOut(world, step, "could not be clicked");
                }

                _pointer = point;
                _phase = 1;
                return false;
            case 1:
                _pointerDown = true;
                _phase = 2;
                return false;
            default:
                _pointerDown = false;
                return true;
        }
    }

    /// <summary>The middle of the named element, when a click there would land on it (or inside it).</summary>
    private static bool FindClickable(World world, string path, out Vector2 point)
    {
        point = default;
        if (world.IsOverlayModal)
        {
            return false;
        }

        var ui = UiSystem.For(world);
        foreach (var rect in world.FindAll<UiRect>())
        {
            if (!Matches(rect.Object, path))
            {
                continue;
            }

            var bounds = rect.ScreenRect;
            if (bounds.Width <= 0f || bounds.Height <= 0f)
            {
                continue;
            }

            var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
            if (ui.Raycast(centre) is not { } hit || !IsWithin(hit, rect.Object))
            {
                continue;
            }

            if (rect.Object.GetComponent<UiSelectable>() is { } selectable && !selectable.IsInteractable)
            {
                continue;
            }

            point = centre;
            return true;
        }

        return false;
    }

    private static bool IsWithin(UiHit hit, SceneObject target)
    {
        var owner = hit.Selectable?.Object ?? hit.Object;
        for (var t = owner.Transform; t != null; t = t.Parent)
        {
            if (t.Object == target)
            {
                return true;
            }
        }

        // A click on a child of the button counts, and so does a hit on the button when the target is its label.
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            if (t.Object == owner)
            {
                return hit.Selectable != null;
            }
        }

        return false;
    }

    /// <summary>"Level1" names the object; "LevelSelectionCity/Level1" also wants that ancestor above it.</summary>
    internal static bool Matches(SceneObject obj, string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !string.Equals(obj.Name, parts[^1], StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var want = parts.Length - 2;
        for (var t = obj.Transform.Parent; t != null && want >= 0; t = t.Parent)
        {
            if (string.Equals(t.Object.Name, parts[want], StringComparison.OrdinalIgnoreCase))
            {
                want--;
            }
        }

        return want < 0;
    }

    private bool TimedOut(World world, ScriptStep step, string what)
    {
        if (_stepSeconds < step.Seconds)
        {
            return false;
        }

        Finish(world, $"line {step.Line}: '{step.Argument}' {what} within {step.Seconds.ToString(CultureInfo.InvariantCulture)} s");
        return false;
    }

    private bool Press(Key key, float seconds)
    {
        _keys[key] = (_clock + seconds, _frame);
        return true;
    }

    private bool HoldFor(ScriptStep step)
    {
        if (_phase == 0)
        {
            Press(step.Key, step.Seconds);
            _phase = 1;
        }

        return !_keys.ContainsKey(step.Key);
    }

    private bool Release(Key key)
    {
        if (_keys.ContainsKey(key))
        {
            _keys[key] = (0, 0);
        }

        return true;
    }

    private bool Shot(World world, string name)
    {
        if (Shoot != null)
        {
            Shoot(name);
        }
        else
        {
            world.Log.Info($"Input script: no window, so no picture for '{name}'.");
        }

        return true;
    }

    private bool SetAds(string choice)
    {
        _closeAds = choice == "close";
        return true;
    }

    /// <summary>Shuts a full-screen ad the way a player would: Escape, once its close button shows.</summary>
    private void CloseAdsWhenAsked(World world)
    {
        if (!_closeAds || world.GetSystem<AdNetworks>() is not { } ads)
        {
            return;
        }

        var ad = ads.Max.FullScreenAd ?? ads.AdMob.FullScreenAd;
        if (ad == null || !ad.IsClosable || ad == _adClosing)
        {
            return;
        }

        _adClosing = ad;
        world.Log.Info($"Input script: closing the {ad.Info.Kind} ad with Escape.");
        Press(Key.Escape, 0f);
    }

    private bool Finish(World world, string? failure)
    {
        if (Finished)
        {
            return true;
        }

        Finished = true;
        Failure = failure;
        _pointerDown = false;
        foreach (var key in _keys.Keys.ToArray())
        {
            _keys[key] = (0, 0);
        }

        if (failure != null)
        {
            world.Log.Error($"Input script stopped at {failure}.");
            Shoot?.Invoke("failed");
        }
        else
        {
            world.Log.Info("Input script finished.");
        }

        return true;
    }

    /// <summary>Held keys stay down; a key is let go once its time is up, but never in the frame it went down.</summary>
    private void WriteKeys(InputState input)
    {
        _released.Clear();
        foreach (var (key, (until, frame)) in _keys)
        {
            var up = _clock >= until && _frame > frame;
            input.SetKey(key, !up);
            if (up)
            {
                _released.Add(key);
            }
        }

        foreach (var key in _released)
        {
            _keys.Remove(key);
        }
    }

    private static string Describe(ScriptStep s) => s.Verb switch
    {
        ScriptVerb.Wait => s.Seconds.ToString(CultureInfo.InvariantCulture),
        ScriptVerb.Key or ScriptVerb.Down or ScriptVerb.Up => s.Key.ToString(),
        ScriptVerb.Hold => $"{s.Key} {s.Seconds.ToString(CultureInfo.InvariantCulture)}",
        _ => s.Argument,
    };
}
