using System.Globalization;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Hud;

/// <summary>The driving screen's parts, by the names the game routes them with; on the screen's canvas object.</summary>
public sealed class DrivingHudView : Component
{
    public Canvas Canvas { get; internal set; } = null!;

    /// <summary>"LevelNumber": the label's pill, carrying the animator whose "NextLevel" trigger pops it in.</summary>
    public SceneObject LevelNumber { get; internal set; } = null!;

    public Animator LevelNumberAnimator { get; internal set; } = null!;

    public UiText LevelNumberText { get; internal set; } = null!;

    /// <summary>"OpenDoor": shown by the game only while the bus stands at a stop; hidden when built.</summary>
    public UiButton OpenDoor { get; internal set; } = null!;

    public UiButton HeadLights { get; internal set; } = null!;

    /// <summary>"ResetBus": puts the bus back on its wheels.</summary>
    public UiButton ResetBus { get; internal set; } = null!;

    public UiButton CameraView { get; internal set; } = null!;

    public UiButton Pause { get; internal set; } = null!;

    /// <summary>"timeBg": the count-down's background, hidden where no count-down runs.</summary>
    public SceneObject TimeBg { get; internal set; } = null!;

    public UiText TimeText { get; internal set; } = null!;

    public Speedometer Speedometer { get; internal set; } = null!;

    /// <summary>"MiniMap": the corner the minimap draws in; nothing else is put there.</summary>
    public UiRect MiniMap { get; internal set; } = null!;

    /// <summary>"DrivingControls": the on-screen pedals and steering, shown or hidden by the game.</summary>
    public SceneObject DrivingControls { get; internal set; } = null!;

    public UiButton Accelerator { get; internal set; } = null!;

    public UiButton Brake { get; internal set; } = null!;

    public UiButton SteerLeft { get; internal set; } = null!;

    public UiButton SteerRight { get; internal set; } = null!;

    public UiButton Handbrake { get; internal set; } = null!;

    public UiButton Horn { get; internal set; } = null!;

    /// <summary>Every button of the screen, for routing by name.</summary>
    public IEnumerable<UiButton> Buttons => new[] { OpenDoor, HeadLights, ResetBus, CameraView, Pause, Accelerator, Brake, SteerLeft, SteerRight, Handbrake, Horn };

    /// <summary>Shows "Level - n" (1-based) or any text, and pops it in when <paramref name="pop"/> is set.</summary>
    public void SetLevel(string text, bool pop)
    {
        LevelNumberText.Text = text;
        if (pop)
        {
            LevelNumberAnimator.SetTrigger(LevelLabelPop.Trigger);
        }
    }

    /// <summary>Writes the count-down as "mm:ss".</summary>
    public void SetTime(int minutes, int seconds) =>
        TimeText.Text = string.Create(CultureInfo.InvariantCulture, $"{Math.Max(0, minutes):00}:{Math.Clamp(seconds, 0, 59):00}");

    /// <summary>Sends the clicks of the named buttons (all by default) to one handler, as the game's screens route them.</summary>
    public ButtonRouter Route(Action<string> handler, params string[] names)
    {
        var router = new ButtonRouter(handler);
        foreach (var b in Buttons.Where(b => names.Length == 0 || names.Contains(b.Name)))
        {
            router.Attach(b);
        }

        return router;
    }
}
