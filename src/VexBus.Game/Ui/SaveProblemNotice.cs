using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Storage;
using VexBus.Platform.UI;

namespace VexBus.Game.Widgets;

/// <summary>
/// Tells the player, once, on screen, when progress is not reaching the disk (a read-only folder, a folder
/// where the save file should be): play goes on in memory, and without this only the log would say so.
/// The banner is made in whatever scene is up when the problem shows and kept across loads until it fades.
/// </summary>
public sealed class SaveProblemNotice : IFrameSystem
{
    public const string ObjectName = "SaveProblemNotice";
    public const float ShowSeconds = 8f;
    private const int SortOrder = 95;

    private SceneObject? _banner;
    private float _shownFor;
    private bool _told;

    /// <summary>The notice as it reads, once shown.</summary>
    public string? Message { get; private set; }

    public bool IsShowing => _banner is { IsDestroyed: false, ActiveSelf: true };

    public int Order => 20_000;

    public static SaveProblemNotice Install(World world)
    {
        var existing = world.GetSystem<SaveProblemNotice>();
        if (existing != null)
        {
            return existing;
        }

        var notice = new SaveProblemNotice();
        world.AddSystem(notice);
        return notice;
    }

    public void Update(World world)
    {
        if (!_told && world.Scenes.ActiveScene != null && world.Settings is JsonSettingsStore { SaveProblem: { } problem })
        {
            _told = true;
            Message = $"Progress cannot be saved: {problem}. It is kept while the game runs and lost when you quit.";
            _banner = Build(world, Message);
            _shownFor = 0f;
            world.Log.Warning("Saving is off this run; the player was told on screen.");
        }

        // Frame by frame, each step capped, so a slow scene load does not use up the reading time.
        _shownFor += MathF.Min(world.Time.UnscaledDeltaTime, 0.1f);
        if (IsShowing && _shownFor >= ShowSeconds)
        {
            world.Destroy(_banner!);
            _banner = null;
        }
    }

    private static SceneObject Build(World world, string message)
    {
        var canvas = Ui.Canvas(world, ObjectName, SortOrder, keyboardNavigation: false);
        world.KeepAcrossLoads(canvas.Object);
        var panel = Ui.Panel(canvas, "Banner", UiPlace.At(UiAnchor.Top, 0f, 96f, 820f, 92f), new Color4(0.45f, 0.08f, 0.06f, 0.94f));
        var text = Ui.Label(panel, "Text", message, UiPlace.Fill(18f, 8f, 18f, 8f), 22f, TextAlign.Centre, Color4.White);
        text.Wrap = true;
        return canvas.Object;
    }
}
