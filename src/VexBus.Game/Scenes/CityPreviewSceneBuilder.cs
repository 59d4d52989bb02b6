/*
 * Registers six preview scenes and builds each from a newly created city layout. Five share Build,
 * whose flags choose the look and the camera's flight, while the tour has its own builder that
 * mounts CityTour and does not switch on traffic or pedestrians. In Build the camera object is the
 * hub: the flyover sits on it, and the spawner and pedestrians are then tied to its transform.
 */
using VexBus.Game.City;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Scenes;

/// <summary>
/// Developer scenes that show the city: a drone flight along the bus routes by day or night, and the
/// same drive at a driver's eye height, with traffic and pedestrians around the camera.
/// </summary>
public static class CityPreviewSceneBuilder
{
    public const string Day = "CityPreview";
    public const string Night = "CityPreviewNight";
    public const string Street = "CityPreviewStreet";
    public const string StreetNight = "CityPreviewStreetNight";
    public const string Aerial = "CityPreviewAerial";
    public const string Tour = "CityPreviewTour";

    /// <summary>
    /// Takes six consecutive indices, so a firstIndex of 10 uses 10 to 15 and the next scene can
    /// start at 16.
    /// </summary>
    public static void Register(World world, int firstIndex)
    {
        world.Scenes.Register(Day, firstIndex, (w, _) => Build(w, night: false, street: false));
        world.Scenes.Register(Night, firstIndex + 1, (w, _) => Build(w, night: true, street: false));
        world.Scenes.Register(Street, firstIndex + 2, (w, _) => Build(w, night: false, street: true));
        world.Scenes.Register(StreetNight, firstIndex + 3, (w, _) => Build(w, night: true, street: true));
        world.Scenes.Register(Aerial, firstIndex + 4, (w, _) => Build(w, night: false, street: false, aerial: true));
        world.Scenes.Register(Tour, firstIndex + 5, (w, _) => BuildTour(w));
    }

    /// <summary>The camera visits the city's special places, thirty frames each.</summary>
    public static CityWorld BuildTour(World world)
    {
        var layout = CityLayout.Create();
        var city = CityBuilder.Build(world, layout);
        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 58f;
        cam.FarClip = 700f;
        CityLayers.ApplyCullDistances(cam);
        camObj.AddComponent(new CityTour { Layout = layout });
        return city;
    }

    /// <summary>
    /// Each choice tests street first, so street wins if aerial is set as well. The flight height
    /// is 2.4 for street, 150 for aerial and 34 otherwise.
    /// </summary>
    public static CityWorld Build(World world, bool night, bool street, bool aerial = false)
    {
        var layout = CityLayout.Create();
        var city = CityBuilder.Build(world, layout, new CityBuildOptions { Night = night });

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = street ? 62f : 55f;
        cam.FarClip = 700f;
        CityLayers.ApplyCullDistances(cam);
        camObj.AddComponent(new CityFlyover
        {
            Layout = layout,
            Height = street ? 2.4f : aerial ? 150f : 34f,
            Speed = street ? 9f : 10f,
            LookAhead = street ? 30f : aerial ? 260f : 70f,
            LookHeight = street ? 1.8f : 1f,
            Offset = street ? -0.6f : 0f,
        });

        // Traffic and walkers live around the camera, as they would around the bus.
        var driver = world.CreateObject("Preview driver", camObj.Transform);
        driver.Tag = "Player";
        if (city.Traffic != null && city.Spawner != null)
        {
            city.Traffic.Object.SetActive(true);
            // Without keeping its world position, the spawner takes its local offset from the
            // camera and travels with it. Parent and view camera are set before activation, so
            // code that runs on activation already finds them.
            city.Spawner.Transform.SetParent(camObj.Transform, worldPositionStays: false);
            city.Spawner.ViewCamera = camObj.Transform;
            city.Spawner.Object.SetActive(true);
        }

        if (city.Pedestrians != null)
        {
            // Pedestrians are not reparented as the spawner is; they only get the camera as their
            // centre and viewpoint.
            city.Pedestrians.Center = camObj.Transform;
            city.Pedestrians.ViewCamera = camObj.Transform;
            city.Pedestrians.Object.SetActive(true);
        }

        return city;
    }
}
