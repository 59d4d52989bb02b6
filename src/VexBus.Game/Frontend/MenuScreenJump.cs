using System.Collections;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>Walks the menu to a named screen through its own buttons, for testers and screenshots.</summary>
public sealed class MenuScreenJump : Behaviour
{
    public const float StepSeconds = 1.6f;

    public MainMenu? menu;
    public string screen = "";

    protected override void Start()
    {
        if (menu != null)
        {
            StartRoutine(Walk(menu));
        }
    }

    private IEnumerator Walk(MainMenu m)
    {
        var step = Wait.Seconds(StepSeconds);
        if (screen.StartsWith("settings", StringComparison.Ordinal))
        {
            var settings = World.FindAll<SettingsScreen>(includeInactive: true).FirstOrDefault();
            settings?.Object.SetActive(true);
            var tab = Array.FindIndex(SettingsScreen.Tabs, t => screen.EndsWith(t, StringComparison.OrdinalIgnoreCase));
            settings?.ShowTab(Math.Max(0, tab));
            yield break;
        }

        switch (screen)
        {
            case "exit":
                m.ShowExitDialog();
                yield break;
            case "rate":
                World.FindAll<RateGamePrompt>().FirstOrDefault()?.panel?.SetActive(true);
                yield break;
            case "moreapps":
                m.OpenMoreAppsPage();
                yield break;
        }

        m.PlayGameButton();
        yield return step;
        if (screen.StartsWith("garage", StringComparison.Ordinal))
        {
            if (screen == "garage-locked")
            {
                m.NextBus();
            }

            yield break;
        }

        m.SelectBusButton();
        yield return step;
        if (screen == "modes")
        {
            yield break;
        }

        if (screen == "free")
        {
            m.SelectFreeButton();
            yield break;
        }

        m.SelectMissionButton();
        yield return step;
        if (screen == "daynight")
        {
            var levels = m.level_selection_City?.GetComponent<LevelSelector>();
            levels?.LevelSelection(0);
            levels?.LoadGame();
        }
    }
}
