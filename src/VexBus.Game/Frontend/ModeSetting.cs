/*
 * Picks a picture set from the current mode each time the object is enabled, so the mode must be
 * set before the level screen is shown; in other modes the buttons keep their pictures.
 */
using VexBus.Game.Core;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>Gives the level buttons the pictures of the mode being chosen.</summary>
public sealed class ModeSetting : Behaviour
{
    public UiImage[] Buttons = [];
    public PixelImage[] PicAndDrop = [];
    public PixelImage[] Parking = [];

    protected override void OnEnable()
    {
        var set = GameManager.Instance.modeType switch
        {
            ModeNames.MissionMode => PicAndDrop,
            ModeNames.ParkingMode => Parking,
            _ => null,
        };
        if (set == null)
        {
            return;
        }

        // Stops at the shorter array, so surplus buttons or pictures are left alone.
        for (var k = 0; k < Buttons.Length && k < set.Length; k++)
        {
            Buttons[k].Picture = set[k];
        }
    }
}
