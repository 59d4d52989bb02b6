namespace VexBus.Game.Mission;

public sealed partial class GameController
{
    public const string OpenDoorButtonName = "OpenDoor";
    public const string HeadLightsButtonName = "HeadLights";
    public const int DoorOpenClip = 10;
    public const int DoorCloseClip = 11;

    /// <summary>Seconds the screen stays black.</summary>
    public const float BlackScreenSeconds = 2f;

    /// <summary>The driving screen's door and headlight buttons; any other name does nothing.</summary>
    public void Buttons(string name)
    {
        switch (name)
        {
            case OpenDoorButtonName:
                if (isDoorOpen)
                {
                    isDoorOpen = false;
                    busController?.OpenDoor();
                    PlayClip(Clip(DoorOpenClip));
                }
                else
                {
                    busController?.CloseDoor();
                    PlayClip(Clip(DoorCloseClip));
                    isDoorOpen = true;
                }

                openDoorButton?.SetActive(false);
                break;
            case HeadLightsButtonName:
                isHeadLightOn = !isHeadLightOn;
                busController?.HeadLights(isHeadLightOn);
                break;
        }
    }

    /// <summary>Covers the screen for two seconds (a cut while the bus is put in place).</summary>
    public void SetScreenBlack()
    {
        blackImage?.SetActive(true);
        CancelInvoke(nameof(SetScreenWhite));
        Invoke(nameof(SetScreenWhite), BlackScreenSeconds);
    }

    public void SetScreenWhite() => blackImage?.SetActive(false);
}
