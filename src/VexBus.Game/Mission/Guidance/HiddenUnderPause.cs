using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Mission.Guidance;

/// <summary>Keeps a driving-screen notice (the stop ad's "Loading ad…" pill) out of sight while the pause dialog covers play.</summary>
public sealed class HiddenUnderPause : Behaviour
{
    public PauseDialog? pause;

    protected override void LateUpdate() => Ui.Group(Object).Alpha = pause is { IsOpen: true } ? 0f : 1f;
}
