using VexBus.Game.Core;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>In the cut scene: its timeline calls <see cref="CutSceneHasEndedSignal"/> at the end, and the mode's gameplay scene loads.</summary>
public sealed class CutSceneEndSignal : Behaviour
{
    public const string EndedLog = "Cut Scene Has Ended";

    public void CutSceneHasEndedSignal()
    {
        World.Log.Info(EndedLog);
        var scene = SceneNames.GameplayFor(GameManager.Instance.modeType);
        if (scene != null)
        {
            World.Scenes.LoadScene(scene);
        }
    }
}
