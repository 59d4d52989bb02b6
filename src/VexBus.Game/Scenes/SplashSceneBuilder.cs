/*
 * Builds the start scene: a street with a moving bus, a camera following it, the service objects,
 * and a screen with title, hints and progress bar. Build sets up the services before the objects
 * that come after them, then creates the MaxStarter and passes it to BuildScreen. There a
 * SplashScreen component receives the starter together with the bar and percent label, which links
 * the wait to what is displayed.
 */
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Art;
using VexBus.Game.Frontend;
using VexBus.Game.Widgets;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

/// <summary>The start scene: the street at dawn, the title, the blinking logo, hints and a bar; the starter moves on after 12 seconds.</summary>
public static class SplashSceneBuilder
{
    /// <summary>The hints the bar cycles through; the key tip names the player's own keys.</summary>
    public static string[] HintsFor(InputBindings bindings) =>
    [
        "Warming up the engine...",
        "Tip: brake early at stops - passengers hate a bumpy ride.",
        "Tip: watch the fuel gauge and the clock on long routes.",
        KeyHints.CameraAndHorn(bindings),
        "Tip: win a level to open the next, or buy a faster bus in the garage.",
    ];

    public static void Build(World world, Scene scene)
    {
        var bus = StreetBackdrop.Build(world, night: false, trees: 260, routeLine: false);
        // The bus is what moves; the camera's ChaseShot below holds its transform, so the street
        // passes by without further code here.
        bus.AddComponent(new DriveAlong(new Vector3(0, 0, 1), 6f, 140f));

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 600f;
        cam.LayerCullDistances[StreetBackdrop.TreeLayer] = 320f;
        cam.LayerCullDistances[StreetBackdrop.PropLayer] = 150f;
        camObj.AddComponent(new ChaseShot(bus.Transform, new Vector3(-8.5f, 2.2f, -13f), new Vector3(-1.5f, 4.2f, 10f)));

        var options = StartOptions.Of(world);
        // Run before the StartUpMRec object is created, so the ad manager already exists by then.
        // Calling it again in the same world returns the living manager instead of making a second
        // set.
        StartServices.Ensure(world);
        world.CreateObject("StartUpMRec").AddComponent<Ads.Triggers.StartUpMRec>();

        var starterObj = world.CreateObject("MaxStarter");
        // With the skip option set, the starter is told not to wait.
        var starter = starterObj.AddComponent(new MaxStarter { SkipWait = options.SkipSplash });
        BuildScreen(world, starter);
    }

    /// <summary>
    /// Needs the starter to exist already. Keyboard navigation is off because the canvas has no
    /// buttons.
    /// </summary>
    private static void BuildScreen(World world, MaxStarter starter)
    {
        var canvas = Ui.Canvas(world, "SplashCanvas", keyboardNavigation: false);
        var top = Ui.Image(canvas, "TopShade", UiPlace.Top(420f), new Color4(0.02f, 0.05f, 0.12f, 0.6f));
        top.GradientBottom = new Color4(0.02f, 0.05f, 0.12f, 0f);
        // The reverse of the top shade: clear at its upper edge and dark at the bottom, behind the
        // bar and hints.
        var bottom = Ui.Image(canvas, "BottomShade", UiPlace.Bottom(240f), new Color4(0.02f, 0.04f, 0.1f, 0f));
        bottom.GradientBottom = new Color4(0.02f, 0.04f, 0.1f, 0.88f);

        var logo = Ui.Element(canvas, "Logo", UiPlace.At(UiAnchor.Top, 0f, 40f, 150f, 150f));
        logo.AddComponent<LogoGraphic>();
        logo.AddComponent<LogoAnimation>();
        var title = Ui.Title(canvas, "Title", "VexBus", UiPlace.At(UiAnchor.Top, 0f, 196f, 700f, 110f), 104f);
        title.Colour = MenuUi.Gold;
        Ui.Label(canvas, "Tagline", "City  -  Parking  -  Off-road  -  Free ride", UiPlace.At(UiAnchor.Top, 0f, 306f, 800f, 34f), 24f,
            colour: new Color4(0.92f, 0.95f, 1f, 0.92f));

        var bar = Ui.Bar(canvas, "ProgressBar", UiPlace.At(UiAnchor.Bottom, 0f, 100f, 620f, 20f), MenuUi.Gold, 0f);
        // The bar reaches 310 right of centre, and this 90-wide label centred on 360 begins at
        // 315, just beside it.
        var percent = Ui.Label(canvas, "Percent", "0%", UiPlace.At(UiAnchor.Bottom, 360f, 94f, 90f, 30f), 20f, TextAlign.Left);
        var hint = Ui.Label(canvas, "Hint", "", UiPlace.At(UiAnchor.Bottom, 0f, 40f, 1000f, 40f), 22f, colour: new Color4(1f, 1f, 1f, 0.9f));
        // The hints are made once, at this point, so the key tip names the bindings as they are
        // when the scene is built. The label starts empty and LoadingText is given it to fill.
        hint.Object.AddComponent(new LoadingText { text = hint, loadingStrings = HintsFor(world.Input.Bindings) });
        canvas.Object.AddComponent(new SplashScreen { starter = starter, bar = bar, percent = percent });
    }
}
