/*
 * Registers the derby's object factories with a world and assembles its cars. Register must run on
 * a world before anything asks for these templates; it stores factories, so no car or wreck exists
 * until one is instantiated. Car builds both kinds from the same vehicle base, panels and paint,
 * then adds a fire point and shield for the player or an AiDriver for the computer. PlaceWreck
 * puts a wreck at a car's pose and counts it in the current manager's stats.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Derby;

/// <summary>
/// The derby's templates: the computer and player cars (each with seven loose panels, random paint and damage
/// smoke), the wreck, the rocket, its impact and the pickup. Registered once per world.
/// </summary>
public static partial class DerbyCars
{
    /// <summary>
    /// Registered under "Cars/" plus this name, unlike the Derby paths below, which are full keys.
    /// </summary>
    public const string ComputerCarName = "DerbyCar";
    public const string PlayerCarName = "PlayerDerbyCar";
    public const string WreckPath = "Derby/Wreck";
    public const string RocketPath = "Derby/Rocket";
    public const string RocketHitPath = "Derby/RocketHit";
    public const string PickupPath = "Derby/Pickup";

    public const int CarLayer = 11;

    /// <summary>A panel just knocked off: touches everything but cars.</summary>
    public const int FreshPartLayer = 12;

    public const int PartLayer = 13;

    public static int RocketMask => PhysicsLayers.All;

    /// <summary>
    /// Must stay above PlayerSettings, which copies it during static initialisation; a change here
    /// reaches the player's car too, except for the name and top speed.
    /// </summary>
    public static readonly VehicleSettings Settings = VehicleSettings.Car with
    {
        Name = "Derby Car",
        Mass = 1250f,
        TopSpeed = 100f,
        ResetLift = 3f,
        CenterOfMassHeight = 0.35f,
    };

    /// <summary>The player's car has a little more go than the computer cars' normal class.</summary>
    public static readonly VehicleSettings PlayerSettings = Settings with { Name = "Player Derby Car", TopSpeed = 125f };

    private static readonly Material Body = new("derby body");
    private static readonly Material Dark = new("derby trim");

    /// <summary>Paint jobs: two colours as stripes, picked per car.</summary>
    public static IReadOnlyList<PixelImage> Paints { get; } =
    [
        ProceduralTextures.Stripes(64, 4, new Color4(0.86f, 0.16f, 0.12f), new Color4(0.96f, 0.93f, 0.88f)),
        ProceduralTextures.Stripes(64, 6, new Color4(0.1f, 0.35f, 0.85f), new Color4(0.95f, 0.8f, 0.15f)),
        ProceduralTextures.Stripes(64, 3, new Color4(0.15f, 0.6f, 0.25f), new Color4(0.1f, 0.1f, 0.1f)),
        ProceduralTextures.Stripes(64, 5, new Color4(0.95f, 0.55f, 0.1f), new Color4(0.2f, 0.2f, 0.22f)),
        ProceduralTextures.Stripes(64, 4, new Color4(0.55f, 0.2f, 0.7f), new Color4(0.9f, 0.9f, 0.92f)),
        ProceduralTextures.Checker(64, 4, new Color4(0.85f, 0.85f, 0.2f), new Color4(0.12f, 0.12f, 0.12f)),
    ];

    public static void Register(World world)
    {
        // Made once per call and captured by both car factories, so cars in this world share six
        // materials. The order follows Paints, so an index means the same paint in both lists
        // handed to randomBodyTexture.
        var paints = Paints.Select((t, i) => new Material("derby paint " + i) { Texture = t }).ToList();
        world.Resources.Register("Cars/" + ComputerCarName, w => Car(w, player: false, paints));
        world.Resources.Register("Cars/" + PlayerCarName, w => Car(w, player: true, paints));
        world.Resources.Register(WreckPath, Wreck);
        world.Resources.Register(RocketPath, Rocket);
        world.Resources.Register(RocketHitPath, RocketHit);
        world.Resources.Register(PickupPath, Pickup);
    }

    /// <summary>Wreck of <paramref name="car"/> at its pose, if the template exists.</summary>
    internal static void PlaceWreck(World world, string template, Transform car)
    {
        var wreck = world.Resources.Instantiate(template, car.Position, car.Rotation);
        var manager = DerbyManager.instance;
        // A missing template gives null and isn't counted. The static instance can outlast its
        // manager, hence the IsDestroyed check before touching the stats.
        if (wreck != null && manager != null && !manager.IsDestroyed)
        {
            manager.stats.wrecks++;
        }
    }

    private static SceneObject Car(World world, bool player, List<Material> paints)
    {
        var car = VehicleFactory.Build(world, player ? "Player Derby Car" : "Derby Car", player ? PlayerSettings : Settings);
        car.Layer = CarLayer;
        var painted = new List<MeshRenderer>();
        var core = world.CreateObject("Core", car.Transform);
        core.Layer = CarLayer;
        painted.Add(core.AddComponent(new MeshRenderer(CoreMesh(), Body)));
        core.AddComponent(new MeshRenderer(CabinMesh(), Dark));
        foreach (var wheelName in VehicleController.WheelNames)
        {
            var wheel = car.Transform.Find(wheelName);
            wheel?.Object.AddComponent(new MeshRenderer(TyreMesh, Dark));
        }

        var parts = car.AddComponent<detachParts>();
        var holders = new List<detachablePart>();
        foreach (var spec in PartSpecs)
        {
            var parent = car.Transform;
            if (player)
            {
                // The holder stays at the car's origin, so the panel's local position means the
                // same under it as directly under the car. It also records the panel's home pose,
                // and holders are listed in PartSpecs order, like the parts.
                var holderObj = world.CreateObject("Holder " + spec.Name, car.Transform);
                parent = holderObj.Transform;
                holders.Add(holderObj.AddComponent(new detachablePart { position = spec.Position, rotation = Vector3.Zero }));
            }

            var part = world.CreateObject(spec.Name, parent);
            part.Layer = CarLayer;
            part.Transform.LocalPosition = spec.Position;
            painted.Add(part.AddComponent(new MeshRenderer(spec.Mesh, Body)));
            // Switched off while the panel is on the car, so it adds nothing to the car's own
            // collisions; it must be enabled once the panel comes loose for the panel to hit
            // anything.
            part.AddComponent(new BoxCollider { Size = spec.Size, Enabled = false, Friction = 0.5f });
            part.AddComponent<LoosePart>();
            parts.detatchableParts.Add(part.Transform);
        }

        // Gets eight renderers, the core and the seven panels; glass, trim and tyres aren't in the
        // list, so they keep their own colours.
        car.AddComponent(new randomBodyTexture { renderers = painted, textures = Paints.ToList(), sharedPaints = paints });
        car.AddComponent(new BlobShadow { Size = new Vector2(2.1f, 4.6f), Opacity = 0.5f });
        car.AddComponent<CarDamageLook>();
        if (player)
        {
            var fire = world.CreateObject("Fire Point", car.Transform);
            // Half the car's length plus 1.2 puts the launch point ahead of the nose, clear of the
            // player's own body.
            fire.Transform.LocalPosition = new Vector3(0f, 0.7f, Settings.Length * 0.5f + 1.2f);
            var shield = world.CreateObject("Shield", car.Transform);
            shield.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            shield.AddComponent(new MeshRenderer(ShieldMesh, ShieldGlass));
            shield.SetActive(false);
            var p = car.AddComponent(new playerDerbyCar { attachablePartsReference = holders, firePoint = fire.Transform, shieldObject = shield.Transform });
            _ = p;
        }
        else
        {
            car.AddComponent(new AiDriver { ArriveDistance = 0f, LimitSpeed = true, MaximumSpeed = 100f, StuckTime = 1.2f, RecoverTime = 1.2f });
            car.AddComponent<derbyCar>();
        }

        return car;
    }
}
