/*
 * Shows the balance, clears expired notices and turns button names into actions. Clicks and the
 * back key both go through Buttons, which opens a scene, toggles full screen or quits. The text
 * elements are looked up by name on each use, so a scene without them still works.
 */
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Loading;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>A first menu that reaches what is built so far; the garage and mode screens replace it.</summary>
public sealed class PlaceholderMenu : Behaviour
{
    /// <summary>
    /// Each Name must match a case in Buttons, or its button does nothing; Label is separate text.
    /// </summary>
    public static readonly (string Name, string Label, ButtonStyle Style)[] Entries =
    {
        ("Drive", "Test drive", ButtonStyle.Primary),
        ("Traffic", "City traffic", ButtonStyle.Secondary),
        ("Fullscreen", "Full screen", ButtonStyle.Secondary),
        ("Quit", "Quit", ButtonStyle.Danger),
    };

    /// <summary>
    /// Real time after which the notice is blanked.
    /// </summary>
    private float _noticeUntil;

    protected override void Update()
    {
        var balance = World.Find("Balance")?.GetComponent<UiText>();
        if (balance != null)
        {
            balance.Text = $"$ {Progress.Balance(World.Settings)}";
        }

        // Once the time has passed this blanks the notice on every frame, so a text set without
        // moving _noticeUntil forward vanishes at the next update.
        if (Time.RealTime > _noticeUntil)
        {
            SetNotice(string.Empty);
        }

        if (World.Input.BackPressed)
        {
            Buttons("Quit");
        }
    }

    /// <summary>Every known button name has its action; any other name does nothing.</summary>
    public void Buttons(string name)
    {
        switch (name)
        {
            case "Drive":
                Open("DrivingTest");
                break;
            case "Traffic":
                Open("TrafficTest");
                break;
            case "Fullscreen":
                World.Device.RequestFullscreenToggle();
                break;
            case "Quit":
                World.Device.Quit();
                break;
        }
    }

    private void Open(string scene)
    {
        // Checking first turns a missing scene into a two-second notice and a log warning instead
        // of a load attempt.
        if (!World.Scenes.Exists(scene))
        {
            World.Log.Warning($"Scene '{scene}' is not built yet.");
            SetNotice("Coming soon!");
            _noticeUntil = (float)Time.RealTime + 2f;
            return;
        }

        SceneLoader.LoadScene(World, scene);
    }

    private void SetNotice(string text)
    {
        var notice = World.Find("Notice")?.GetComponent<UiText>();
        if (notice != null)
        {
            notice.Text = text;
        }
    }
}
