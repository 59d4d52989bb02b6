/*
 * Assembles the menu scene around a single MainMenu that is created early, filled by each builder
 * in turn and attached to its object near the end. The bus list is read first, because prices,
 * titles and display models are all made from it and share its order. Screens come before the
 * garage, whose models need the rating bars that BuildCarousel returns, and before the camera,
 * whose rig needs the garage screen. If the bus list cannot be read, the scene is still built,
 * with no buses in the garage.
 */
using System.Numerics;
using VexBus.Game.Art;
using VexBus.Game.Buses;
using VexBus.Game.ContentModel;
using VexBus.Game.Frontend;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Scenes;

/// <summary>
/// The menu scene: the street with a turntable garage at one end, the menu's screens on one canvas, its dialogs on a
/// second and the fade veils on a third, all wired to one <see cref="MainMenu"/>.
/// </summary>
public static partial class MainMenuSceneBuilder
{
    /// <summary>Where the garage's turntable stands, on the street south of the town.</summary>
    public static readonly Vector3 GarageCentre = new(0f, 0f, -20f);

    /// <summary>
    /// Order matters here: several steps use what an earlier one returned or stored in the menu, so
    /// check those links before moving a call.
    /// </summary>
    public static void Build(World world, Scene scene)
    {
        var streetBus = StreetBackdrop.Build(world, night: false, trees: 260, routeLine: false);
        streetBus.Name = "Street bus";
        var buses = GarageBuses(world);

        var menuObj = world.CreateObject("MainMenu");
        var audio = menuObj.AddComponent<AudioSource>();
        var clips = world.Audio.Clips;
        // Created without being attached, so the builders can fill its fields first. Entry i of
        // the prices, of the titles and of menu_buses below is the same bus, as all three come
        // from one list.
        var menu = new MainMenu
        {
            audio_source = audio,
            defualtClip = clips.Get(SoundBank.Click),
            backClip = clips.Get(SoundBank.Back),
            unlockBusClip = clips.Get(SoundBank.Unlock),
            bus_prizes = buses.Select(b => b.Price).ToArray(),
            bus_titles = buses.Select(b => b.Title).ToArray(),
        };

        var sounds = world.CreateObject("GeneralAudioManager");
        var dialogSounds = sounds.AddComponent<GeneralAudioManager>();
        dialogSounds.audioSource = sounds.AddComponent<AudioSource>();
        dialogSounds.dialogOpeningAudio = clips.Get(SoundBank.DialogOpen);
        dialogSounds.dialogClosingAudio = clips.Get(SoundBank.DialogClose);

        // Higher sort orders lie on top: dialogs cover the screens, and the fade covers both. The
        // veil canvas takes no keyboard navigation, as it is not there to be operated.
        var screens = Ui.Canvas(world, "MenuCanvas");
        var dialogs = Ui.Canvas(world, "MenuDialogs", sortOrder: 10);
        var veils = Ui.Canvas(world, "MenuFade", sortOrder: 20, keyboardNavigation: false);

        BuildMainScreen(screens, menu);
        var bars = BuildCarousel(screens, menu);
        BuildModeScreen(screens, menu);
        // Has to precede BuildLevelScreens, which takes the fader as an argument.
        var fader = BuildVeils(veils, menu);
        BuildLevelScreens(screens, dialogs, menu, fader);
        BuildTopBar(screens, menu);
        BuildDialogs(dialogs, menu, world);

        menu.menu_buses = BuildGarage(world, buses, bars);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.FarClip = 600f;
        // Trees are dropped beyond 320 and props beyond 150, well short of the 600 far clip, which
        // saves drawing small things in the distance.
        cam.LayerCullDistances[StreetBackdrop.TreeLayer] = 320f;
        cam.LayerCullDistances[StreetBackdrop.PropLayer] = 150f;
        camera.AddComponent(new MenuCameraRig
        {
            garageScreen = menu.bus_selection,
            streetCentre = streetBus.Transform.Position,
            garageCentre = GarageCentre,
        });

        // Attached only now, when the screens, dialogs and bus models it refers to have been
        // built.
        menuObj.AddComponent(menu);
        // Null and empty both mean no jump; otherwise a component is added that holds the menu and
        // the requested screen.
        if (StartOptions.Of(world).TakeMenuScreen() is { Length: > 0 } jump)
        {
            menuObj.AddComponent(new MenuScreenJump { menu = menu, screen = jump });
        }

        world.Audio.PlayMusic(clips.Get(SoundBank.Music), 0.55f);
    }

    /// <summary>The buses the garage sells, from "buses.json"; none (logged) when the file cannot be used.</summary>
    private static IReadOnlyList<BusSpec> GarageBuses(World world)
    {
        // Only a ContentError is turned into an empty list; any other exception still leaves this
        // method and stops the build.
        try
        {
            return BusCatalogue.Load().Buses;
        }
        catch (ContentError e)
        {
            world.Log.Error($"Garage left empty: {e.Message}");
            return [];
        }
    }

    /// <summary>A round platform that turns, lit from around, with the display model of each bus on it (all hidden).</summary>
    private static SceneObject[] BuildGarage(World world, IReadOnlyList<BusSpec> buses, (SceneObject Speed, SceneObject Handling, SceneObject Brakes) bars)
    {
        var stand = world.CreateObject("Garage");
        stand.Transform.Position = GarageCentre;
        var deck = new MeshBuilder("turntable");
        // Two stacked discs, each raised by half its height to rest on the ground: the wide one
        // tops out at 0.22 and the narrower at 0.26. The glowing ring, at radius 6.45, lies on the
        // step between 6.2 and 6.6.
        deck.Cylinder(6.6f, 0.22f, 48, new Color4(0.2f, 0.22f, 0.26f), Matrix4x4.CreateTranslation(0f, 0.11f, 0f));
        deck.Cylinder(6.2f, 0.26f, 48, new Color4(0.3f, 0.32f, 0.36f), Matrix4x4.CreateTranslation(0f, 0.13f, 0f));
        stand.AddComponent(new MeshRenderer(deck.ToMesh(), new Material("turntable")));
        var ring = world.CreateObject("Garage ring", stand.Transform);
        var ringMesh = new MeshBuilder("turntable ring");
        ringMesh.Torus(6.45f, 0.06f, 64, 6, Color4.White, Matrix4x4.CreateTranslation(0f, 0.25f, 0f));
        ring.AddComponent(new MeshRenderer(ringMesh.ToMesh(), Material.Glow("garage ring", new Color4(1f, 0.75f, 0.15f), 1.5f)));

        // The scene is built for day, so NightOnly is off to have these lights count at all.
        foreach (var (x, z, colour) in new[] { (-7f, -6f, new Color4(1f, 0.9f, 0.75f)), (7f, -6f, new Color4(0.75f, 0.85f, 1f)), (0f, 8f, new Color4(1f, 0.8f, 0.5f)) })
        {
            var light = world.CreateObject("Garage light", stand.Transform);
            light.Transform.LocalPosition = new Vector3(x, 5.5f, z);
            light.AddComponent(new PointLight { Colour = colour, Range = 16f, Intensity = 1.1f, NightOnly = false, GlowSize = 0f });
        }

        // Only the bus models hang from this object, so turning it leaves the deck, ring and
        // lights still. Its height of 0.26 is the top of the inner disc, where the wheels should
        // rest.
        var table = world.CreateObject("Turntable", stand.Transform);
        table.Transform.LocalPosition = new Vector3(0f, 0.26f, 0f);
        table.Transform.LocalEulerAngles = new Vector3(0f, 215f, 0f);
        table.AddComponent<Turntable>();
        var models = new SceneObject[buses.Count];
        for (var i = 0; i < buses.Count; i++)
        {
            var bus = buses[i];
            var model = BusTemplates.BuildDisplayModel(world, bus);
            // With worldPositionStays false the model keeps its local placement and so lands on
            // the turntable, instead of staying where it was created.
            model.Transform.SetParent(table.Transform, worldPositionStays: false);
            // The bars are shared by all models, while the ratings are each bus's own.
            model.AddComponent(new VehicleSpecification
            {
                speedBar = bars.Speed,
                handlingBar = bars.Handling,
                brakesBar = bars.Brakes,
                speed = bus.Ratings.Speed,
                handling = bus.Ratings.Handling,
                brakes = bus.Ratings.Brakes,
            });
            model.SetActive(false);
            // Same index as in the bus list, which the menu's price and title arrays also follow.
            models[i] = model;
        }

        return models;
    }
}
