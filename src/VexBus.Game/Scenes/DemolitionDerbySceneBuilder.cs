/*
 * Puts a derby match together in three stages: shared templates and settings, then objects that
 * are built switched off, then a switch-on in a fixed order. The sound manager, the match manager
 * and the clock stay inactive while their fields are filled and the screen is wired to them.
 * DerbySettings supplies the numbers, and a DerbyLaunchOverride, when one is found, takes
 * precedence value by value.
 */
using System.Numerics;
using VexBus.Game.Core;
using VexBus.Game.Derby;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Scenes;

/// <summary>
/// "Demolition Derby": the arena, the match manager with its clock and sounds, the pickups, the follow camera with
/// its shake, the derby screen and its dialogs. The kind of match comes from the pause dialog's pick.
/// </summary>
public static class DemolitionDerbySceneBuilder
{
    public const string Name = SceneNames.DemolitionDerby;

    public static void Build(World world, Scene scene)
    {
        var physics = PhysicsWorld.Install(world);
        // Parts on the fresh-part layer pass through cars instead of colliding with them.
        physics.IgnoreLayerCollision(DerbyCars.FreshPartLayer, DerbyCars.CarLayer);
        RenderScene.Of(world).Settings.ApplyDayLook();
        // The computer car's path stands for the whole set: if it is already registered,
        // registration is skipped.
        if (!world.Resources.Exists("Cars/" + DerbyCars.ComputerCarName))
        {
            DerbyCars.Register(world);
        }

        var settings = DerbySettings.Load(world.Log);
        var launch = DerbyLaunchOverride.Find(world);
        // Any stored value other than timeDerby falls back to normalDerby, so the mode is one of
        // these two.
        var mode = GameManager.Instance.derbyMode == (int)modes.timeDerby ? modes.timeDerby : modes.normalDerby;
        var arena = DerbyArena.Build(world);

        var sounds = world.CreateObject("SoundManager");
        // Inactive until the end of Build, so that its components do not start before the rest of
        // the match exists.
        sounds.SetActive(false);
        sounds.AddComponent<AudioSource>();
        sounds.AddComponent<SoundManager>();

        var clockObj = world.CreateObject("Timer");
        clockObj.SetActive(false);
        var beep = clockObj.AddComponent(new AudioSource { Clip = world.Audio.Clips.Get(SoundBank.Beep) });
        // The override's clock wins if it is set; otherwise the settings give the time for the
        // chosen mode.
        var timer = clockObj.AddComponent(new Derby.Timer { timeRemaining = launch?.Clock ?? settings.ClockFor(mode), beepsound = beep });

        // Made inactive so that the manager holds its spawn points, rewards and settings before it
        // starts. Without an override, forcedPickup stays null.
        var managerObj = world.CreateObject("DerbyManager");
        managerObj.SetActive(false);
        var manager = managerObj.AddComponent(new DerbyManager
        {
            Mode = mode,
            AI_difficulty = launch?.Difficulty ?? settings.DifficultyLevel,
            numberOfAI = launch?.AiCount ?? settings.ComputerCarsFor(mode),
            aiSpawnPoints = arena.AiSpawns,
            randomPoints = arena.TargetPoints,
            name = DerbyCars.ComputerCarName,
            playerCarName = DerbyCars.PlayerCarName,
            playerSpawnPoint = arena.PlayerSpawn,
            pointer = arena.Pointer.Object,
            rewardsData = settings.Rewards!.ToData(),
            settings = settings,
            forcedPickup = launch?.Pickups,
        });

        world.CreateObject("Power Ups").AddComponent(new powerUpsDistributor { spawnPoints = arena.PickupStands, checkingInterval = settings.CheckingIntervalSeconds });
        var camera = Camera(world);
        var screen = DerbyScreenBuilder.Build(world, manager, timer, camera);
        screen.arenaRadius = DerbyArena.Radius;
        world.CreateObject("Derby Input").AddComponent(new DerbyInput { screen = screen });
        Crowd(world);

        // Sounds come on before the manager, and the manager before the clock, so each finds the
        // earlier ones already active. Keep these lines last.
        sounds.SetActive(true);
        managerObj.SetActive(true);
        clockObj.SetActive(true);
    }

    private static Camera Camera(World world)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = new Vector3(0f, 8f, -46f);
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = 600f;
        var follow = obj.AddComponent<FollowCamera>();
        var s = DerbyCars.Settings;
        // The three views grow with the car's length: a 4-unit car gives distances of 6, 8.5 and
        // 14, at heights of 2.8, 3.6 and 6.5.
        follow.Close = new Vector2(s.Length * 0.5f + 4f, 2.8f);
        follow.Standard = new Vector2(s.Length + 4.5f, 3.6f);
        follow.Far = new Vector2(s.Length + 10f, 6.5f);
        follow.LookHeight = 1.1f;
        obj.AddComponent<Hud.FollowCameraLens>();
        obj.AddComponent<CameraShake>();
        obj.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>The stands' roar, always under the match.</summary>
    private static void Crowd(World world)
    {
        // Needs no switch-on from Build: the looping source plays as soon as it is enabled.
        var crowd = world.CreateObject("Crowd Noise");
        crowd.AddComponent(new AudioSource { Clip = world.Audio.Clips.Get(SoundBank.Chatter), Loop = true, Volume = 0.45f, PlayOnEnable = true });
    }
}
