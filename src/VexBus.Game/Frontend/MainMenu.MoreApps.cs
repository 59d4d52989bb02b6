using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

public sealed partial class MainMenu
{
    /// <summary>The more-games page screen.</summary>
    public SceneObject? moreAppsPage;

    /// <summary>Opens the more-games page over the street, in place of the home screen.</summary>
    public void OpenMoreAppsPage()
    {
        Click();
        menu_buttons?.SetActive(false);
        mainBackGround?.SetActive(false);
        moreAppsPage?.SetActive(true);
    }

    public void CloseMoreAppsPage()
    {
        if (moreAppsPage is not { ActiveSelf: true })
        {
            return;
        }

        Back();
        moreAppsPage.SetActive(false);
        menu_buttons?.SetActive(true);
        mainBackGround?.SetActive(true);
    }
}
