using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Platform.Engine;

namespace VexBus.Game.Mission.Guidance;

/// <summary>
/// Decides once the mission is set up whether this is the tutorial: the first city level, until the player has
/// finished it once, and never for the autopilot. Any other mission clears a tutorial flag left over from a
/// tutorial the player walked out of, so its win opens the ordinary dialog.
/// </summary>
internal sealed class TutorialGate : Behaviour
{
    public HowToPlay? howToPlay;
    public SceneObject? tutorial;

    public static bool IsTutorial(World world, GameManager game) =>
        game.modeType == ModeNames.MissionMode && game.mission_no == 0
        && world.Settings.GetInt(SettingsKeys.LevelLocked) == 0 && !StartOptions.Of(world).Autopilot;

    protected override void Update()
    {
        Enabled = false;
        var controller = GameController.Instance;
        var game = GameManager.Instance;
        if (controller == null || howToPlay == null || tutorial == null || !IsTutorial(World, game))
        {
            game.isHowToPlay = false;
            return;
        }

        controller.howToPlay = howToPlay;
        howToPlay.gameController = controller;
        tutorial.SetActive(true);
    }
}
