using System.Globalization;
using VexBus.Game.Effects;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

/// <summary>The effects test's desk: Tab switches between the orbit camera and the walker; a strip shows the sky and the view.</summary>
public sealed class EffectsTestViews : Behaviour
{
    public CameraRotate? orbit;
    public SceneObject? walker;
    public UpdateSkyDome? dome;
    public UiText? status;

    public bool Walking => walker is { ActiveSelf: true };

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Tab))
        {
            Walk(!Walking);
        }

        if (status != null)
        {
            status.Text = Status();
        }
    }

    /// <summary>One camera draws at a time: the walker's eye while walking, the orbit camera otherwise.</summary>
    public void Walk(bool on)
    {
        if (walker == null || orbit == null)
        {
            return;
        }

        walker.SetActive(on);
        if (orbit.Object.GetComponent<Camera>() is { } view)
        {
            view.Enabled = !on;
        }

        orbit.Enabled = !on;
    }

    private string Status()
    {
        var ci = CultureInfo.InvariantCulture;
        var sky = dome == null ? "no sky" : string.Format(ci, "sky {0} {1:0.00}", dome.DayStage, dome.lerpValue);
        var view = Walking || orbit == null
            ? "walking: mouse look, WASD, Shift hurries"
            : string.Format(ci, "orbit yaw {0:0} pitch {1:0} at {2:0.0} m: drag, scroll", orbit.xDeg, orbit.yDeg, orbit.currentDistance);
        return $"{sky}   |   {view}   |   Tab: {(Walking ? "orbit" : "walk")}";
    }
}
