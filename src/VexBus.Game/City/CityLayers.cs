using VexBus.Platform.Rendering;

namespace VexBus.Game.City;

/// <summary>Layers of the city's renderers and how far a camera draws each; small things stop early.</summary>
public static class CityLayers
{
    public const int Trees = 8;
    public const int Props = 9;
    public const int Buildings = 10;
    public const int Lamps = 12;

    /// <summary>Merged districts (scenery) beyond the thickest fog are not drawn.</summary>
    public const float BuildingDistance = 600f;

    public const float TreeDistance = 200f;
    public const float PropDistance = 120f;
    public const float LampDistance = 210f;

    /// <summary>Sets a camera's per-layer draw distances for the city.</summary>
    public static void ApplyCullDistances(Camera camera)
    {
        camera.LayerCullDistances[Buildings] = BuildingDistance;
        camera.LayerCullDistances[Trees] = TreeDistance;
        camera.LayerCullDistances[Props] = PropDistance;
        camera.LayerCullDistances[Lamps] = LampDistance;
    }
}
