using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.Frontend;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

/// <summary>The menu: the street at dusk behind a column of big buttons.</summary>
public static class MainMenuSceneBuilder
{
    public static void Build(World world, Scene scene)
    {
        var bus = StreetBackdrop.Build(world, night: false, trees: 260, routeLine: false);
        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.FarClip = 600f;
        cam.LayerCullDistances[StreetBackdrop.TreeLayer] = 320f;
        cam.LayerCullDistances[StreetBackdrop.PropLayer] = 150f;
        camObj.AddComponent(new OrbitShot(bus.Transform.Position + new Vector3(0, 1.8f, 0), 15f, 4.5f, 8f));

        var canvas = Ui.Canvas(world, "MenuCanvas");
        var side = Ui.Panel(canvas, "Side", UiPlace.Left(420f), new Color4(0.03f, 0.06f, 0.13f, 0.78f), shadow: false);
        Ui.Title(side, "Title", "VexBus", UiPlace.At(UiAnchor.Top, 0, 70, 360, 90), 72f);
        Ui.Label(side, "Subtitle", "Drive the city. Keep the timetable.", UiPlace.At(UiAnchor.Top, 0, 150, 360, 30), 20f,
            colour: new Color4(0.85f, 0.9f, 1f, 0.85f));

        var menu = world.CreateObject("MainMenu").AddComponent<PlaceholderMenu>();
        var y = 230f;
        foreach (var (name, label, style) in PlaceholderMenu.Entries)
        {
            var button = Ui.Button(side, name, label, UiPlace.At(UiAnchor.Top, 0, y, 320, 64), style: style);
            button.OnClick.AddListener(() => menu.Buttons(name));
            y += 82f;
        }

        var pill = Ui.Panel(canvas, "BalancePill", UiPlace.At(UiAnchor.TopRight, 24, 20, 220, 52), new Color4(0.03f, 0.06f, 0.13f, 0.8f));
        pill.CornerRadius = 26f;
        Ui.Label(pill, "Balance", string.Empty, UiPlace.Fill(), 28f, colour: new Color4(1f, 0.82f, 0.2f));
        Ui.Label(canvas, "Notice", string.Empty, UiPlace.At(UiAnchor.Bottom, 200, 40, 700, 36), 24f, colour: Color4.White).Shadow = true;
    }
}
