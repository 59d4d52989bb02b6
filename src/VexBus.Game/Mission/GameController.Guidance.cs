using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Mission;

public sealed partial class GameController
{
    /// <summary>
    /// A route line from the bus to <paramref name="dest"/>, made from the <see cref="pathGuider"/>
    /// template (or a plain line) and kept as <see cref="t"/>. For now it runs straight between the two.
    /// </summary>
    public void InitPathGuider(Transform dest)
    {
        if (bus == null)
        {
            return;
        }

        if (t != null && !t.IsDestroyed)
        {
            World.Destroy(t);
        }

        t = pathGuider != null ? pathGuider(World) : World.CreateObject("PathGuider");
        var line = t.GetComponentInChildren<LineRenderer>() ?? t.AddComponent<LineRenderer>();
        line.SetPositions([bus.Position + new System.Numerics.Vector3(0f, 0.3f, 0f), dest.Position + new System.Numerics.Vector3(0f, 0.3f, 0f)]);
    }
}
