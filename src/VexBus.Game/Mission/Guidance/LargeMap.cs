using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Mission.Guidance;

/// <summary>
/// The full-screen map: the map and its close button on, the 3D view and the small map's parts off (nothing is
/// drawn twice), and back. M opens and closes it; Escape and the pause key close it. Play stands still while it
/// covers the view, so reading the map never costs the clock.
/// </summary>
public sealed class LargeMap : Behaviour
{
    public const Key MapKey = Key.M;

    private long _changedFrame = -10;
    private bool _froze;

    public SceneObject? map;
    public Camera? mainCamera;
    public SceneObject? mapParts;
    public SceneObject? closeMapButton;

    /// <summary>The minimap that draws itself full-screen while the map is open.</summary>
    public Platform.Minimap.Minimap? minimap;

    /// <summary>The pause dialog; the map stays shut while it is up.</summary>
    public PauseDialog? pause;

    /// <summary>Cards that keep the map shut while they are shown (the tutorial's first card).</summary>
    public List<SceneObject> blockers = new();

    public bool IsOpen => map is { ActiveSelf: true };

    public void ShowMapButton()
    {
        if (!blockers.Any(b => !b.IsDestroyed && b.ActiveInHierarchy))
        {
            Switch(true);
        }
    }

    public void CloseMapButton() => Switch(false);

    protected override void Update()
    {
        if (_changedFrame == Time.FrameCount || World.IsOverlayModal || pause is { IsOpen: true })
        {
            return;
        }

        var input = World.Input;
        if (IsOpen && (input.BackPressed || input.GetKeyDown(MapKey) || input.GetActionDown(InputActions.Pause)))
        {
            CloseMapButton();
        }
        else if (!IsOpen && input.GetKeyDown(MapKey) && mapParts is { ActiveInHierarchy: true })
        {
            ShowMapButton();
        }
    }

    private void Switch(bool open)
    {
        _changedFrame = Time.FrameCount;
        map?.SetActive(open);
        closeMapButton?.SetActive(open);
        if (mainCamera != null)
        {
            mainCamera.Enabled = !open;
        }

        mapParts?.SetActive(!open);
        if (minimap != null)
        {
            minimap.FullScreen = open;
        }

        HoldPlay(open);
    }

    // Only a running game is held, and only the hold this map made is let go: a dialog's freeze stays its own.
    private void HoldPlay(bool open)
    {
        var time = World.Time;
        if (open && !_froze && time.TimeScale == 1f)
        {
            time.TimeScale = 0f;
            _froze = true;
        }
        else if (!open && _froze)
        {
            _froze = false;
            if (time.TimeScale == 0f)
            {
                time.TimeScale = 1f;
            }
        }
    }
}
