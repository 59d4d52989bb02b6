/*
 * Sets the stage for the opening drive and hands every moving part to a CutSceneDirector. Build
 * lays the street and the bus first, then the camera, then the canvas with caption, skip button
 * and fader, because the director at the end takes references to them. After Build returns, the
 * timing and the movement rest with the director; the static shot list and the two bus positions
 * are its script.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Game.Widgets;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

/// <summary>
/// The first-play cut scene: a bus rolls into town and pulls in at the stop while the camera flies over the street,
/// tracks the bus and settles at the kerb. About 16 seconds; Skip or Escape ends it early.
/// </summary>
public static class CutSceneSceneBuilder
{
    /// <summary>
    /// From here to BusStop is 150 units along Z and 2.2 across. Over the 12.5 seconds given as
    /// driveSeconds that averages 12 units a second.
    /// </summary>
    public static readonly Vector3 BusStart = new(3.2f, 0f, -120f);
    public static readonly Vector3 BusStop = new(5.4f, 0f, 30f);

    /// <summary>
    /// The shots last 4 + 4.5 + 4 + 3.5 = 16 seconds. The first three add up to 12.5, the same as
    /// driveSeconds in Build, so retime the two together.
    /// </summary>
    public static CutShot[] Shots { get; } =
    [
        new(4f, new Vector3(3f, 44f, 56f), new Vector3(-1f, 24f, 16f), new Vector3(3f, 0f, -70f), new Vector3(3f, 0f, -32f), Caption: "Morning in VexBus City"),
        new(4.5f, new Vector3(-11f, 3f, 13f), new Vector3(-12.5f, 3.4f, 3f), new Vector3(0f, 1.6f, 5f), new Vector3(0f, 1.6f, 0f), FollowBus: true, Caption: "Your first shift starts now"),
        new(4f, new Vector3(1.6f, 1.3f, 46f), new Vector3(1.2f, 1.7f, 42f), new Vector3(4.5f, 1.8f, 24f), new Vector3(5f, 1.8f, 30f), Caption: "Stop at every shelter..."),
        new(3.5f, new Vector3(-3f, 3.5f, 40f), new Vector3(-14f, 15f, 52f), new Vector3(5.4f, 1.5f, 30f), new Vector3(5.4f, 1f, 28f), Caption: "...and keep the timetable!"),
    ];

    /// <summary>The opening caption when the shift starts at night.</summary>
    public const string NightOpening = "Night falls on VexBus City";

    public static void Build(World world, Scene scene)
    {
        var night = GameManager.Instance.mapMood == MapMoods.Night;
        var bus = StreetBackdrop.Build(world, night, trees: 320, routeLine: false);
        bus.Name = "Arriving bus";
        bus.Transform.Position = BusStart;

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 600f;
        // Trees and props drop out of view at these shorter distances, while the rest is drawn up
        // to the far clip of 600.
        cam.LayerCullDistances[StreetBackdrop.TreeLayer] = 320f;
        cam.LayerCullDistances[StreetBackdrop.PropLayer] = 180f;

        var canvas = Ui.Canvas(world, "CutSceneCanvas");
        foreach (var bar in new[] { UiPlace.Top(84f), UiPlace.Bottom(84f) })
        {
            Ui.Image(canvas, "Letterbox", bar, Color4.Black);
        }

        var caption = Ui.Title(canvas, "Caption", "", UiPlace.At(UiAnchor.Bottom, 0f, 104f, 1000f, 60f), 42f);
        // The click handler is empty because the timeline does not exist yet; the real listener is
        // added once it does.
        var skip = MenuUi.IconTextButton(canvas, "Skip", "Skip", IconKind.Play, UiPlace.At(UiAnchor.BottomRight, 30f, 16f, 160f, 52f), () => { }, ButtonStyle.Ghost);
        Ui.Label(canvas, "SkipHint", "Esc to skip", UiPlace.At(UiAnchor.BottomRight, 200f, 24f, 160f, 36f), 18f, TextAlign.Right, UiTheme.Default.TextMuted);
        var fader = Ui.Image(canvas, "Fader", UiPlace.Fill(), Color4.Black);

        var director = world.CreateObject("CutSceneTimeline");
        var signal = director.AddComponent<CutSceneEndSignal>();
        // At night the first shot is copied with another caption. The copy matters: Shots is
        // static, and changing it in place would carry the night caption into later daytime runs.
        var timeline = director.AddComponent(new CutSceneDirector
        {
            shots = night ? Shots.Select((s, i) => i == 0 ? s with { Caption = NightOpening } : s).ToArray() : Shots,
            bus = bus.Transform,
            cameraTransform = camObj.Transform,
            endSignal = signal,
            caption = caption,
            fader = fader,
            busStart = BusStart,
            busStop = BusStop,
            driveSeconds = 12.5f,
        });
        skip.OnClick.AddListener(timeline.Skip);
    }
}
