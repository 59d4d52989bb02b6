using VexBus.Game.FortuneWheel;
using VexBus.Game.Frontend;
using VexBus.Platform.Engine;

namespace VexBus.Game.Scenes;

/// <summary>Tells the screens beneath that the wheel takes the back key while it is up (it closes the wheel).</summary>
public sealed class WheelBackKey : Component, IBackKeyHandler
{
    public MiniGameController? wheel;

    public bool IsOpen => wheel is { IsOpen: true };
}
