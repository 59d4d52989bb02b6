/*
 * Places the menu camera anew each frame from the real-time clock alone, keeping no angle or blend
 * between frames, so a change between street and garage is an immediate cut.
 */
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>The menu's camera: a slow circle over the street, and a close framing of the turntable while the garage shows.</summary>
public sealed class MenuCameraRig : Behaviour
{
    public SceneObject? garageScreen;
    public Vector3 streetCentre;
    public float streetRadius = 17f;
    public float streetHeight = 5f;
    public Vector3 garageCentre;
    public Vector3 garageOffset = new(0f, 3.1f, -13.2f);
    public Vector3 garageLook = new(0f, 0.35f, 0f);

    public bool InGarage => garageScreen is { ActiveSelf: true };

    protected override void LateUpdate()
    {
        var t = (float)Time.RealTime;
        if (InGarage)
        {
            var sway = new Vector3(MathF.Sin(t * 0.3f) * 1.2f, MathF.Sin(t * 0.21f) * 0.25f, 0f);
            Transform.Position = garageCentre + garageOffset + sway;
            Transform.LookAt(garageCentre + garageLook);
            return;
        }

        // The angle starts at 215 degrees and grows by 6 a second, so a lap takes 60 seconds;
        // angle 0 lies on the +Z side of the street centre.
        var a = (215f + t * 6f) * MathF.PI / 180f;
        Transform.Position = streetCentre + new Vector3(MathF.Sin(a) * streetRadius, streetHeight, MathF.Cos(a) * streetRadius);
        Transform.LookAt(streetCentre + new Vector3(0f, 1.8f, 0f));
    }
}
