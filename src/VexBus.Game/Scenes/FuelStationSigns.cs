/*
 * Hangs a spinning two-sided sign above every fuel station in the city's layout, with one mesh and
 * one material shared between them and an ObjectRotation on each to turn it.
 */
using System.Numerics;
using VexBus.Game.City;
using VexBus.Game.Effects;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Scenes;

/// <summary>A slowly turning sign on each fuel station's canopy, so a driver spots the station from down the road.</summary>
public static class FuelStationSigns
{
    /// <summary>
    /// A full turn takes 360 / 45 = 8 seconds.
    /// </summary>
    public const float DegreesPerSecond = 45f;

    private static readonly Color4 Brand = new(0.92f, 0.2f, 0.15f);
    private static readonly Color4 Drop = new(1f, 0.85f, 0.2f);

    public static void Build(World world, CityWorld city)
    {
        // The drop, a sphere with a cone on top, is built twice, at z = 0.2 and -0.2, so it stands
        // out from both faces of the 0.3-thick board and can be seen from either side as it turns.
        var mesh = new MeshBuilder("fuel sign")
            .Box(Vector3.Zero, new Vector3(2.2f, 2.2f, 0.3f), Brand)
            .Sphere(0.55f, 10, 6, Drop, Matrix4x4.CreateTranslation(0f, -0.2f, 0.2f), smooth: true)
            .Cone(0.5f, 0.8f, 10, Drop, Matrix4x4.CreateTranslation(0f, 0.55f, 0.2f), smooth: true)
            .Sphere(0.55f, 10, 6, Drop, Matrix4x4.CreateTranslation(0f, -0.2f, -0.2f), smooth: true)
            .Cone(0.5f, 0.8f, 10, Drop, Matrix4x4.CreateTranslation(0f, 0.55f, -0.2f), smooth: true)
            .ToMesh();
        var material = new Material("fuel sign", Color4.White) { EmissiveColour = Brand.Scaled(0.35f) };
        foreach (var station in city.Layout.FuelStations)
        {
            var c = station.Canopy.Centre;
            var sign = world.CreateObject("Fuel Sign", city.Root.Transform);
            // The canopy's centre is a point on the ground plan, so its Y becomes the world's Z.
            sign.Transform.Position = new Vector3(c.X, CityDimensions.RoadY + 7.4f, c.Y);
            sign.AddComponent(new MeshRenderer(mesh, material));
            sign.AddComponent(new ObjectRotation { speed = DegreesPerSecond, y = true });
        }
    }
}
