using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Derby;

/// <summary>
/// A target point of the timed derby. The player's car reaching it buys 10 s and moves it; a computer car only moves it.
/// A car still inside when the point is drawn again in the same place is not paid twice until it has left.
/// </summary>
public sealed class targetPoint : Behaviour
{
    public const float Radius = 4f;

    private readonly HashSet<SceneObject> _inside = new();
    private readonly HashSet<SceneObject> _spent = new();

    protected override void OnDisable()
    {
        _spent.UnionWith(_inside);
        _inside.Clear();
    }

    protected override void Update()
    {
        if (_spent.Count > 0)
        {
            _spent.RemoveWhere(car => car.IsDestroyed || Horizontal(car) > Radius + 1.5f);
        }
    }

    private float Horizontal(SceneObject car)
    {
        var d = car.Transform.Position - Transform.Position;
        d.Y = 0f;
        return d.Length();
    }

    protected override void OnTriggerExit(Collider other)
    {
        var car = Root(other);
        _inside.Remove(car);
        _spent.Remove(car);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var car = Root(other);
        var manager = DerbyManager.instance;
        if (manager == null || manager.IsDestroyed || manager.Mode != modes.timeDerby)
        {
            return;
        }

        var player = car.GetComponent<playerDerbyCar>();
        if (car.GetComponent<derbyCar>() == null && player == null)
        {
            return;
        }

        _inside.Add(car);
        if (_spent.Contains(car))
        {
            return;
        }

        manager.setRandomPointTarget();
        if (player == null)
        {
            return;
        }

        var timer = Timer.instance;
        if (timer == null || timer.IsDestroyed)
        {
            return;
        }

        timer.timeRemaining += 10f;
        if (timer.timeRemaining >= 10f)
        {
            World.Log.Error("Enter time");
            if (timer.timeText != null)
            {
                timer.timeText.Colour = Color4.White;
            }

            timer.StopBeep();
        }
    }

    private static SceneObject Root(Collider other)
    {
        var t = other.Transform;
        while (t.Parent != null)
        {
            t = t.Parent;
        }

        return t.Object;
    }
}
