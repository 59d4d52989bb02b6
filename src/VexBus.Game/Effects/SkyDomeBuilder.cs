using System.Numerics;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Effects;

/// <summary>
/// Builds a sky dome: a haze band on the horizon (the dome's sky colour), a ring of clouds, a noon sun and
/// a field of stars, all unlit and fog-free, well inside the far clip so nothing culls them.
/// </summary>
public static class SkyDomeBuilder
{
    public const string Name = "Sky Dome";
    public const float Radius = 520f;

    /// <summary>
    /// The blended layers draw before every other blended surface, farthest first (stars, sun, clouds):
    /// they share the eye as their centre, so distance alone would neither keep them behind glass and
    /// glows nor in a steady order.
    /// </summary>
    public const int SkyOrder = -100;

    /// <summary>The dome is switched on only after <paramref name="setUp"/>, so creation sees the scene's stage and colours.</summary>
    public static UpdateSkyDome Create(World world, DayStageEnum stage, Action<UpdateSkyDome> setUp)
    {
        var obj = world.CreateObject(Name);
        obj.SetActive(false);
        var dome = obj.AddComponent<UpdateSkyDome>();
        dome.DayStage = stage;
        // The haze band is always painted at full alpha: drawn solid it skips the blend and hides the sky pass behind it.
        dome.sky = Layer(world, obj, "Sky", Horizon(), SkyOrder, blended: false);
        dome.cloudDoom = Layer(world, obj, "Clouds", Clouds(world.Random), SkyOrder + 3);
        dome.midDayDoom = Layer(world, obj, "MidDay Sun", Sun(), SkyOrder + 2);
        dome.starDoom = Layer(world, obj, "Stars", Stars(world.Random), SkyOrder + 1);
        setUp(dome);
        obj.SetActive(true);
        return dome;
    }

    /// <summary>The race's day: a warm morning, a deep blue noon, an orange dusk into navy, a violet dawn.</summary>
    public static void RacePalette(UpdateSkyDome d)
    {
        var dawn = new Color4(0.93f, 0.66f, 0.52f);
        var day = new Color4(0.56f, 0.74f, 0.95f);
        var noon = new Color4(0.44f, 0.66f, 0.96f);
        var dusk = new Color4(0.95f, 0.55f, 0.32f);
        var night = new Color4(0.05f, 0.07f, 0.16f);
        d.tempGradientDay = ColorGradient.Between(dawn, day);
        d.tempGradientMidDay = ColorGradient.Between(day, noon);
        d.tempGradientNight = new ColorGradient((0f, noon), (0.35f, dusk), (1f, night));
        d.tempGradientMorning = new ColorGradient((0f, night), (0.7f, new Color4(0.45f, 0.36f, 0.55f)), (1f, dawn));
        d.dayambietColor = new Color4(0.84f, 0.87f, 0.94f);
        d.midDayambietColor = new Color4(0.92f, 0.94f, 1f);
        d.nightDayambietColor = new Color4(0.24f, 0.27f, 0.42f);
        d.morningDayambietColor = new Color4(0.78f, 0.68f, 0.68f);
        d.dayfogAndSkyColor = day;
        d.midDayfogAndSkyColor = noon;
        d.nightfogAndSkyColor = night;
        d.morningfogAndSkyColor = dawn;
    }

    private static MeshRenderer Layer(World world, SceneObject dome, string name, MeshData mesh, int order, bool blended = true)
    {
        var layer = world.CreateObject(name, dome.Transform);
        var material = new Material(name) { Unlit = true, Transparent = blended, IgnoreFog = true, DoubleSided = true, DrawOrder = order };
        return layer.AddComponent(new MeshRenderer(mesh, material));
    }

    private static MeshData Horizon() =>
        new MeshBuilder("sky").Cylinder(Radius, 70f, 40, Color4.White, Matrix4x4.CreateTranslation(0f, 10f, 0f), smooth: true, capped: false).ToMesh();

    private static MeshData Clouds(GameRandom random)
    {
        var mesh = new MeshBuilder("clouds");
        for (var i = 0; i < 18; i++)
        {
            var a = i / 18f * MathF.Tau + random.Range(-0.1f, 0.1f);
            var d = Radius * random.Range(0.55f, 0.85f);
            var centre = new Vector3(MathF.Sin(a) * d, random.Range(110f, 170f), MathF.Cos(a) * d);
            for (var p = 0; p < 4; p++)
            {
                var puff = centre + new Vector3(random.Range(-30f, 30f), random.Range(-4f, 6f), random.Range(-30f, 30f));
                var m = Matrix4x4.CreateScale(random.Range(1f, 1.8f), 0.35f, random.Range(0.8f, 1.4f)) * Matrix4x4.CreateTranslation(puff);
                mesh.Sphere(22f, 8, 4, Color4.White, m, smooth: true);
            }
        }

        return mesh.ToMesh();
    }

    private static MeshData Sun()
    {
        var up = Vector3.Normalize(new Vector3(-0.45f, 0.78f, -0.5f)) * Radius * 0.9f;
        return new MeshBuilder("sun")
            .Sphere(26f, 12, 6, new Color4(1f, 0.97f, 0.85f), Matrix4x4.CreateTranslation(up), smooth: true)
            .Sphere(44f, 12, 6, new Color4(1f, 0.9f, 0.6f, 0.35f), Matrix4x4.CreateTranslation(up * 1.01f), smooth: true)
            .ToMesh();
    }

    private static MeshData Stars(GameRandom random)
    {
        var mesh = new MeshBuilder("stars");
        for (var i = 0; i < 260; i++)
        {
            var a = random.Range(0f, MathF.Tau);
            var h = random.Range(0.08f, 1f);
            var r = MathF.Sqrt(1f - h * h);
            var p = new Vector3(MathF.Sin(a) * r, h, MathF.Cos(a) * r) * Radius * 0.95f;
            var size = random.Range(1.2f, 2.8f);
            mesh.Box(p, new Vector3(size, size, size), Color4.White);
        }

        return mesh.ToMesh();
    }
}
