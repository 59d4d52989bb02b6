using System.Numerics;
using VexBus.Game.Mission.Guidance;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission;

public sealed partial class GameController
{
    /// <summary>The tutorial of the first city level; only set in scenes that have one.</summary>
    public HowToPlay? howToPlay;

    /// <summary>
    /// Drives from one pose to another along the roads, for the route line; set by scenes with a road map.
    /// Empty when the roads do not lead there.
    /// </summary>
    public Func<Transform, Transform, IReadOnlyList<Vector3>>? roadRoute;

    /// <summary>
    /// A route line from the bus to <paramref name="dest"/>: the line is made once from the <see cref="pathGuider"/>
    /// template (or a plain one), kept as <see cref="t"/> under the bus and pointed at each new target.
    /// </summary>
    public void InitPathGuider(Transform dest)
    {
        if (bus == null)
        {
            return;
        }

        if (t == null || t.IsDestroyed)
        {
            t = pathGuider != null ? pathGuider(World) : PathGuider.Create(World);
        }

        t.Transform.SetParent(bus, worldPositionStays: false);
        t.Transform.LocalPosition = Vector3.Zero;
        t.SetActive(true);
        var guider = t.GetComponent<PathGuider>() ?? t.AddComponent<PathGuider>();
        guider.roadRoute ??= roadRoute;
        guider.SetPath(dest);
    }

    /// <summary>
    /// The door button during the tutorial: the hint it answered goes away, and when that press opened the doors
    /// the hint for closing them comes up at once.
    /// </summary>
    public void HowToPlayFunction()
    {
        if (!Game.isHowToPlay || howToPlay == null)
        {
            return;
        }

        howToPlay.Next();
        if (howToPlay.count is HowToPlay.CloseHintStep or HowToPlay.CloseHintStep + HowToPlay.StepsPerStop)
        {
            howToPlay.Next();
        }
    }
}
