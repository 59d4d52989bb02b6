/*
 * Covers the smaller parts of the frontend: timed hints and scene changes, settings and their
 * storage, key capture, dialog sounds, map zoom, moving scenery and the rating prompts. Many tests
 * build a bare TestWorld, add the component in question, advance simulated time with Step or
 * RunSeconds and read the state back; the rating prompt with its open counter needs a whole menu
 * and uses MenuRig. Managers are reached through static instances, so state is reset around each
 * test, and the shared collection keeps these tests from running in parallel with others in it.
 */
using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Frontend;
using VexBus.Platform.Audio;
using VexBus.Platform.Engine;
using VexBus.Platform.Loading;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Frontend;

[Collection(SingletonCollection.Name)]
public sealed class FrontendPartsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this constructor and Dispose put a reset
    /// on both sides of every case, including one that fails.
    /// </summary>
    public FrontendPartsTests() => MenuRig.Reset();

    public void Dispose() => MenuRig.Reset();

    [Fact]
    public void Loading_text_shows_the_fifth_hint_at_12_seconds_and_keeps_it()
    {
        var t = new TestWorld();
        t.LoadScene("Loading");
        var label = t.Create("Hint").AddComponent<UiText>();
        label.Object.AddComponent(new LoadingText { text = label, loadingStrings = ["a", "b", "c", "d", "e"] });
        Assert.Equal("a", label.Text);

        // The checks sit on either side of the 12-second mark: 11.9 s still shows "d" and 12.02 s
        // shows "e". Ten more seconds prove that the list does not start over.
        t.RunSeconds(11.9f);
        Assert.Equal("d", label.Text);
        t.RunSeconds(0.12f);
        Assert.Equal("e", label.Text);
        t.RunSeconds(10f);
        Assert.Equal("e", label.Text);
    }

    [Theory]
    [InlineData(false, false, SceneNames.MainMenu, ModeNames.MissionMode)]
    [InlineData(true, false, SceneNames.GameplayDay, ModeNames.FreeMode)]
    public void The_start_scene_moves_on_12_seconds_after_it_began(bool toGameplay, bool skip, string next, string mode)
    {
        var t = new TestWorld();
        TestGame.Compose(t, new GameOptions { SplashToGameplay = toGameplay, SkipSplash = skip });
        // An empty scene is enough: the test only asks which scene the loader was told to open.
        t.World.Scenes.Register(SceneNames.GameplayDay, 2, (_, _) => { });
        VexBusGame.Start(t.World, new GameOptions());
        // A roundabout way to say that the flag equals toGameplay: with toGameplay true, the flag
        // must differ from false. Start gets default options, so the choice under test travels
        // only through Compose.
        Assert.False(MaxAdManager.Instance!.SplashToGameplay == !toGameplay);

        t.RunSeconds(11.9f);
        Assert.Null(SceneLoader.Current(t.World));
        // That makes 12.1 s in all. Before the mark there is no loader; after it a loader exists
        // and names the next scene, so this change goes through a loading screen.
        t.RunSeconds(0.2f);
        Assert.Equal(next, SceneLoader.Current(t.World)?.SceneName);
        Assert.Equal(mode, GameManager.Instance.modeType);
    }

    [Fact]
    public void Skip_splash_moves_on_at_the_first_frame()
    {
        var t = new TestWorld();
        var options = new GameOptions { SkipSplash = true };
        TestGame.Compose(t, options);
        VexBusGame.Start(t.World, options);
        t.Step(2);
        Assert.Equal(SceneNames.MainMenu, SceneLoader.Current(t.World)?.SceneName);
    }

    /// <summary>
    /// A null scene marks a mode without a gameplay scene. "Derby" still plays to the end and logs
    /// it, but the cut scene stays active, which is what the fallback in the last checks expects.
    /// </summary>
    [Theory]
    [InlineData(ModeNames.MissionMode, SceneNames.GameplayDay)]
    [InlineData(ModeNames.FreeMode, SceneNames.GameplayDay)]
    [InlineData(ModeNames.OffRoadMode, SceneNames.GameplayOffroad)]
    [InlineData(ModeNames.ParkingMode, SceneNames.GameplayParking)]
    [InlineData("Derby", null)]
    public void The_cut_scene_hands_over_by_mode_without_a_loading_screen(string mode, string? scene)
    {
        var t = new TestWorld();
        TestGame.Compose(t, new GameOptions());
        foreach (var name in new[] { SceneNames.GameplayDay, SceneNames.GameplayOffroad, SceneNames.GameplayParking })
        {
            t.World.Scenes.Register(name, SceneNames.BuildIndexOf(name), (w, _) => w.CreateObject(name + " marker"));
        }

        GameManager.Instance.modeType = mode;
        // Night is set on purpose: MissionMode and FreeMode still lead to GameplayDay, so the mood
        // does not pick the scene, and it must come through the change untouched.
        GameManager.Instance.mapMood = MapMoods.Night;
        t.World.Scenes.LoadScene(SceneNames.CutScene);
        t.World.Scenes.ProcessRequests();
        var director = t.World.FindFirst<CutSceneDirector>()!;
        Assert.InRange(director.Length, 10f, 20f);

        t.RunSeconds(director.Length + 0.1f);
        Assert.True(t.Lines.Contains(CutSceneEndSignal.EndedLog));
        // No loader here means that the director switched scenes directly, unlike the start scene,
        // which leaves through SceneLoader.
        Assert.Null(SceneLoader.Current(t.World));
        Assert.Equal(scene ?? SceneNames.CutScene, t.World.Scenes.ActiveScene!.Name);
        Assert.Equal(MapMoods.Night, GameManager.Instance.mapMood);
    }

    [Fact]
    public void Escape_skips_the_cut_scene()
    {
        var t = new TestWorld();
        TestGame.Compose(t, new GameOptions());
        t.World.Scenes.Register(SceneNames.GameplayDay, 2, (_, _) => { });
        t.World.Scenes.LoadScene(SceneNames.CutScene);
        t.World.Scenes.ProcessRequests();
        t.Step(5);
        t.World.Input.SetKey(VexBus.Platform.Input.Key.Escape, true);
        // The press has to be committed before the step, since that step is the frame meant to
        // react to it.
        t.World.Input.Commit(0.02f);
        t.Step();
        Assert.Equal(SceneNames.GameplayDay, t.World.Scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData("Buttons", 0, false, false)]
    [InlineData("Steering", 1, true, false)]
    [InlineData("Accelerometer", 2, false, true)]
    public void The_control_options_set_the_highlight_and_the_two_flags(string name, int option, bool wheel, bool tilt)
    {
        var (t, dialog) = ControlsDialog();
        var vehicles = VehicleSystem.Of(t.World);
        // Both flags start at the opposite of what is expected, so Buttons has to write each of
        // them, also the one it turns off. For the "Buttons" case both start true and must end
        // false.
        vehicles.UseSteeringWheel = !wheel;
        vehicles.UseAccelerometer = !tilt;

        dialog.Buttons(name);
        Assert.Equal(option, dialog.Highlighted);
        Assert.Equal(wheel, vehicles.UseSteeringWheel);
        Assert.Equal(tilt, vehicles.UseAccelerometer);
        Assert.Equal(dialog.controllersPosition[option].AnchoredPosition.X, dialog.highLighter!.AnchoredPosition.X);

        // "Wheel" is not a known option name, so the highlight and both flags must stay as the
        // previous call left them.
        dialog.Buttons("Wheel");
        Assert.Equal(option, dialog.Highlighted);
        Assert.Equal(wheel, vehicles.UseSteeringWheel);
        Assert.Equal(tilt, vehicles.UseAccelerometer);
    }

    [Fact]
    public void A_new_dialog_shows_the_current_choice()
    {
        var (t, dialog) = ControlsDialog();
        dialog.Buttons("Accelerometer");
        // Built in the same world. Nobody pressed anything in this second dialog, so its highlight
        // of 2 can only come from the choice the first one left behind.
        var (_, second) = ControlsDialog(t);
        Assert.Equal(2, second.Highlighted);
    }

    private static (TestWorld, SettingsDialog) ControlsDialog(TestWorld? world = null)
    {
        var t = world ?? new TestWorld();
        // Only a fresh world gets the scene. Loading it again in a world that was passed in would
        // replace the scene holding the first dialog.
        if (world == null)
        {
            t.LoadScene("Settings");
        }

        var canvas = Ui.Canvas(t.World);
        var screen = SettingsDialogBuilder.Build(canvas);
        screen.Object.SetActive(true);
        t.Step();
        return (t, screen.controls!);
    }

    [Fact]
    public void Desktop_settings_are_kept_under_their_own_keys_and_restored_at_start()
    {
        var t = new TestWorld();
        var settings = new PlayerSettings { EffectsVolume = 40, MusicVolume = 10, Fullscreen = true, Quality = GraphicsQuality.Low, CameraDistance = 130, SteeringSensitivity = 80, PauseOnFocusLoss = false,
            WindowSize = (1600, 900), VSync = false, FieldOfView = 72, InterfaceScale = 90 };
        settings.Save(t.World.Settings);
        t.World.Input.Bindings.Rebind(VexBus.Platform.Input.InputActions.Horn, VexBus.Platform.Input.Key.Y);
        PlayerSettings.SaveBindings(t.World.Settings, t.World.Input.Bindings);

        // Collects the public string constants of SettingsKeys by reflection, so a key added there
        // later is checked without touching this test.
        var catalogue = typeof(SettingsKeys).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!);
        var ours = ((VexBus.Platform.Storage.MemorySettingsStore)t.World.Settings).Values.Keys.ToArray();
        // Checked from both sides: each stored key carries the prefix and no catalogue key does,
        // so the two sets cannot overwrite each other.
        Assert.All(ours, k => Assert.StartsWith(PlayerSettings.Prefix, k));
        Assert.DoesNotContain(catalogue, k => k.StartsWith(PlayerSettings.Prefix, StringComparison.Ordinal));

        var next = new TestWorld();
        // Sharing the store plays the part of a restart: Compose has to read the saved values and
        // apply them to the new world.
        next.World.Settings = t.World.Settings;
        TestGame.Compose(next, new GameOptions());
        Assert.Equal(settings, PlayerSettings.Load(next.World.Settings));
        // Volumes are stored as whole percentages and applied as fractions: 40 becomes 0.4 and 10
        // becomes 0.1.
        Assert.Equal(0.4f, next.World.Audio.EffectsVolume, 3);
        Assert.Equal(0.1f, next.World.Audio.MusicVolume, 3);
        Assert.True(next.World.Device.WantedFullscreen);
        Assert.Equal([VexBus.Platform.Input.Key.Y], next.World.Input.Bindings.KeysFor(VexBus.Platform.Input.InputActions.Horn));
        Assert.Equal(QualityPreset.For(GraphicsQuality.Low), PlayerSettings.Load(next.World.Settings).Preset);
    }

    [Fact]
    public void Display_choices_reach_the_window_the_canvases_and_the_chase_camera()
    {
        var t = new TestWorld();
        t.LoadScene("Settings");
        // Made before the settings screen and kept, to show that a new interface scale also
        // reaches canvases that already exist. The later Ui.Canvas call covers one asked for after
        // the change.
        var early = Ui.Canvas(t.World);
        var follow = t.Create("Main Camera").AddComponent<FollowCamera>();
        t.World.Device.ScreenWidth = 1280;
        t.World.Device.ScreenHeight = 720;
        t.World.Device.VSync = true;
        var screen = SettingsDialogBuilder.Build(Ui.Canvas(t.World));
        screen.Object.SetActive(true);
        t.Step();

        screen.SetWindowSize((1920, 1080));
        screen.SetVSync(false);
        screen.SetInterfaceScale(110);
        screen.SetFieldOfView(75f);
        screen.SetCameraDistance(80f);

        Assert.Equal((1920, 1080), t.World.Device.WantedWindowSize);
        Assert.False(t.World.Device.WantedVSync);
        Assert.Equal(1.1f, early.UserScale, 3);
        Assert.Equal(1.1f, Ui.Canvas(t.World).UserScale, 3);
        Assert.Equal(75f, follow.BaseFieldOfView);
        // The cabin view follows the base one: setting 75 gives 87 here, so code that changes only
        // the base angle would fail.
        Assert.Equal(87f, follow.CabinFieldOfView);
        // The distance is a percentage, so 80 becomes a scale of 0.8.
        Assert.Equal(0.8f, follow.DistanceScale, 3);

        // The next start reads them back and hands them out again before any scene is built.
        var next = new TestWorld();
        next.World.Settings = t.World.Settings;
        VexBusGame.Install(next.World, new GameOptions());
        Assert.Equal((1920, 1080), next.World.Device.WantedWindowSize);
        Assert.False(next.World.Device.WantedVSync);
        Assert.Equal(1.1f, Ui.Canvas(next.World).UserScale, 3);
        var camera = next.Create("Main Camera");
        camera.AddComponent<Camera>();
        var lens = camera.AddComponent<FollowCamera>();
        // No step follows, so the saved angle must reach the FollowCamera as soon as this
        // component is added to its object.
        camera.AddComponent<VexBus.Game.Hud.FollowCameraLens>();
        Assert.Equal(75f, lens.BaseFieldOfView);
    }

    /// <summary>
    /// Each case spoils one value in an otherwise valid store. A width of 1 joins the saved height
    /// of 720, a pair that must not come back as it is: the size has to be null or one from the
    /// list. The field of view is tried on both sides of its range.
    /// </summary>
    [Theory]
    [InlineData(PlayerSettings.WindowWidthKey, 1)]
    [InlineData(PlayerSettings.InterfaceScaleKey, 400)]
    [InlineData(PlayerSettings.FieldOfViewKey, 170)]
    [InlineData(PlayerSettings.FieldOfViewKey, 10)]
    public void Stored_display_values_out_of_range_fall_back_to_safe_ones(string key, int value)
    {
        var store = new VexBus.Platform.Storage.MemorySettingsStore();
        new PlayerSettings { WindowSize = (1280, 720) }.Save(store);
        store.SetInt(key, value);
        var loaded = PlayerSettings.Load(store);

        Assert.True(loaded.WindowSize is null || PlayerSettings.WindowSizes.Contains(loaded.WindowSize.Value));
        Assert.Contains(loaded.InterfaceScale, PlayerSettings.InterfaceScales);
        Assert.InRange(loaded.FieldOfView, PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView);
        // An empty store shows the defaults by themselves; a null window size means that no size
        // has been chosen.
        var fresh = PlayerSettings.Load(new VexBus.Platform.Storage.MemorySettingsStore());
        Assert.True(fresh.VSync);
        Assert.Equal(100, fresh.InterfaceScale);
        Assert.Null(fresh.WindowSize);
    }

    [Fact]
    public void Pause_on_focus_loss_is_on_until_the_player_turns_it_off()
    {
        var store = new VexBus.Platform.Storage.MemorySettingsStore();
        Assert.True(PlayerSettings.Load(store).PauseOnFocusLoss);
        // Null says that no choice was stored, which is different from a stored "windowed".
        Assert.Null(PlayerSettings.Load(store).Fullscreen);
        // 99 is no usable quality level, and loading turns it into High instead of passing the
        // number on.
        store.SetInt(PlayerSettings.QualityKey, 99);
        Assert.Equal(GraphicsQuality.High, PlayerSettings.Load(store).Quality);
    }

    [Fact]
    public void A_key_capture_takes_the_next_key_and_escape_cancels_it()
    {
        var t = new TestWorld();
        t.LoadScene("Settings");
        var screen = SettingsDialogBuilder.Build(Ui.Canvas(t.World));
        screen.Object.SetActive(true);
        t.Step();
        var input = t.World.Input;

        screen.BeginCapture(VexBus.Platform.Input.InputActions.Accelerate);
        // While a capture is pending, Escape only ends the capture: the screen stays open and W
        // stays bound. The same key closes the screen at the end of the test, when nothing is
        // being captured.
        Tap(t, VexBus.Platform.Input.Key.Escape);
        Assert.Null(screen.Capturing);
        Assert.True(screen.IsOpen);
        Assert.Contains(VexBus.Platform.Input.Key.W, input.Bindings.KeysFor(VexBus.Platform.Input.InputActions.Accelerate));

        screen.BeginCapture(VexBus.Platform.Input.InputActions.Accelerate);
        t.Step();
        Tap(t, VexBus.Platform.Input.Key.H);
        Assert.Equal(VexBus.Platform.Input.Key.H, input.Bindings.KeysFor(VexBus.Platform.Input.InputActions.Accelerate)[0]);
        // A key serves one action at a time. Giving H to Accelerate puts it first there and takes
        // it from Horn, which is left with none.
        Assert.Empty(input.Bindings.KeysFor(VexBus.Platform.Input.InputActions.Horn));

        t.Step(2);
        Tap(t, VexBus.Platform.Input.Key.Escape);
        Assert.False(screen.IsOpen);
    }

    /// <summary>
    /// Runs one frame with the key down and one with it up. Without the release, the second Escape
    /// in the capture test would be a key still held and not a new press.
    /// </summary>
    private static void Tap(TestWorld t, VexBus.Platform.Input.Key key)
    {
        t.World.Input.SetKey(key, true);
        t.World.Input.Commit(0.02f);
        t.World.Frame(0.02f);
        t.World.Input.SetKey(key, false);
        t.World.Input.Commit(0.02f);
        t.World.Frame(0.02f);
    }

    [Fact]
    public void A_second_dialog_sound_is_dropped_while_the_first_plays()
    {
        var t = new TestWorld();
        var backend = new SilentAudioBackend();
        // Replaced before the scene and its objects are made, so that the clips and the source
        // both work with the backend whose Started list is read below.
        t.World.Audio = new AudioSystem(backend);
        t.World.Audio.AttachTo(t.World);
        t.LoadScene("Sounds");
        var obj = t.Create("Sounds");
        var manager = obj.AddComponent(new GeneralAudioManager
        {
            audioSource = obj.AddComponent<AudioSource>(),
            dialogOpeningAudio = t.World.Audio.Clips.Get(SoundBank.DialogOpen),
            dialogClosingAudio = t.World.Audio.Clips.Get(SoundBank.DialogClose),
        });
        t.Step();

        manager.PlayDialogOpeningAudio();
        // No frame passes between the calls, so the opening sound is still playing. The closing
        // sound is dropped, and the backend sees a single start.
        manager.PlayDialogClosingAudio();
        Assert.Equal([SoundBank.DialogOpen], backend.Started);
        Assert.Same(manager, GeneralAudioManager.Instance);
    }

    [Fact]
    public void A_swing_of_30_degrees_at_60_a_second_peaks_at_half_a_second()
    {
        // The value climbs to 30 and falls back over 60 degrees of travel: 0.5 s gives 30, the
        // peak; 1 s gives 60, back at 0; 1.25 s gives 75, which is 15 into the next climb.
        Assert.Equal(30f, RotationHandler.PingPong(0.5f * 60f, 30f), 3);
        Assert.Equal(0f, RotationHandler.PingPong(1f * 60f, 30f), 3);
        Assert.Equal(15f, RotationHandler.PingPong(1.25f * 60f, 30f), 3);

        var t = new TestWorld();
        t.LoadScene("Swing");
        var swing = t.Create("Sign").AddComponent(new RotationHandler { axis = RotationAxis.z, rotateDegreesPerSecond = 60f, to = 30f });
        t.RunSeconds(0.5f);
        // Compared to one decimal only, because the angle is reached through whole frames and may
        // land slightly beside the peak.
        Assert.Equal(30f, swing.Transform.EulerAngles.Z, 1);
        Assert.Equal(0f, swing.Transform.EulerAngles.Y, 1);
    }

    /// <summary>
    /// The size is divided by the pinch and held between 10 and 60: 30 / 0.2 = 150 becomes 60, 30 /
    /// 5 = 6 becomes 10, and 30 / 1.5 = 20 is kept. A pinch of 0 cannot be divided by and leaves
    /// the size at 30.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.2f, 60f)]
    [InlineData(30f, 5f, 10f)]
    [InlineData(30f, 1.5f, 20f)]
    [InlineData(30f, 0f, 30f)]
    public void A_pinch_zooms_the_map_camera_within_its_limits(float size, float pinch, float expected)
    {
        var t = new TestWorld();
        t.LoadScene("Map");
        var cam = t.Create("Map camera").AddComponent(new Camera { Orthographic = true, OrthographicSize = size });
        SimpleZoom2D.Apply(cam, pinch, 10f, 60f);
        Assert.Equal(expected, cam.OrthographicSize, 3);
    }

    [Fact]
    public void A_walker_from_x_40_turns_at_once_walks_back_to_20_and_stops_and_a_drift_rises_a_unit_a_second()
    {
        var t = new TestWorld();
        t.LoadScene("Dressing");
        var walker = t.Create("Walker");
        walker.Transform.Position = new Vector3(40f, 0f, 0f);

        // Facing back along the street, so its left points up the x axis, as the walk is laid out.
        walker.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var p = walker.AddComponent<Presentation>();
        t.Step(2);
        Assert.True(p.rotated);
        t.RunSeconds(30f);
        // The move flag stays true after the walker has halted, so the flag cannot prove the stop;
        // the equal positions one second apart do.
        Assert.True(p.move);
        var stopped = walker.Transform.Position;
        // The range leaves room for the last frame's stride, which may carry the walker a little
        // past 20.
        Assert.InRange(stopped.X, 19.9f, 20.01f);
        t.RunSeconds(1f);
        Assert.Equal(stopped, walker.Transform.Position);

        var drift = t.Create("Balloon").AddComponent(new UpPosition { targetPosition = 5f });
        // After 2 s at one unit a second the height is 2, well short of the target of 5, so the
        // rise is measured before the target can end it.
        t.RunSeconds(2f);
        Assert.Equal(2f, drift.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The stored count goes up by one before it is compared. 0 becomes 1, below the default
    /// threshold of 3; 2 becomes 3 and shows the prompt; a stored reminder at 8 keeps 3 hidden; 10
    /// is past the threshold, but the app is already rated.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 3, false)]
    [InlineData(2, 0, 0, 3, 3, true)]
    [InlineData(2, 8, 0, 3, 8, false)]
    [InlineData(9, 0, 1, 10, 3, false)]
    public void The_open_counter_grows_and_the_prompt_shows_only_from_its_threshold(int before, int remind, int rated, int n, int threshold, bool shown)
    {
        // The settings are written in the callback because the count is raised while the rig is
        // being built; written afterwards, they would come too late.
        using var rig = new MenuRig(w =>
        {
            w.Settings.SetInt(SettingsKeys.GameOpenCounter, before);
            // A remind value of 0 leaves the key unwritten, which is how the default threshold of
            // 3 gets tested.
            if (remind > 0)
            {
                w.Settings.SetInt(RateGamePrompt.RemindRatingKey, remind);
            }

            w.Settings.SetInt(RateGamePrompt.IsAppRatedKey, rated);
        });
        var prompt = rig.World.FindAll<RateGamePrompt>().Single();
        Assert.Equal(n, rig.World.Settings.GetInt(SettingsKeys.GameOpenCounter));
        Assert.Equal(n, prompt.OpenCount);
        Assert.Equal(shown, prompt.panel!.ActiveSelf);
        Assert.True(rig.T.Lines.Contains($"Game open: {n}, remind rating: {threshold}, is app rated: {rated == 1}"));
    }

    [Fact]
    public void Later_asks_again_a_few_opens_on_and_five_stars_open_the_store_once()
    {
        using var rig = new MenuRig(w => w.Settings.SetInt(SettingsKeys.GameOpenCounter, 2));
        var prompt = rig.World.FindAll<RateGamePrompt>().Single();
        prompt.Later();
        // The count started at 2 and this opening made it 3, so the next prompt is due remindEvery
        // openings after that.
        Assert.Equal(3 + prompt.remindEvery, rig.World.Settings.GetInt(RateGamePrompt.RemindRatingKey));

        // Shown again by hand, so that the check after Rate proves that Rate itself hides the
        // panel.
        prompt.panel!.SetActive(true);
        prompt.stars!.SetStars(5);
        prompt.Rate();
        Assert.Equal(1, rig.World.Settings.GetInt(RateGamePrompt.IsAppRatedKey));
        Assert.False(prompt.panel.ActiveSelf);
        Assert.Single(((VexBus.Platform.Device.RecordingUrlOpener)rig.World.Device.UrlOpener).Opened);
    }

    [Fact]
    public void The_rate_us_dialog_opens_the_store_page_every_time()
    {
        var t = new TestWorld();
        t.LoadScene("Dialog");
        var dialog = t.Create("RateUs").AddComponent<RateUsDialog>();
        // The marker is already there, as if the player had been to the store before. This dialog
        // must open the page all the same, unlike a prompt that stops once the app is rated.
        t.World.Settings.SetInt(SettingsKeys.RateUs, SettingsKeys.Marker);
        dialog.RateUs();
        Assert.Equal(SettingsKeys.Marker, t.World.Settings.GetInt(SettingsKeys.RateUs));
        Assert.False(dialog.Object.ActiveSelf);
        Assert.Equal([VexBus.Platform.Device.UrlPolicy.StoreAppPage + StoreLinks.AppIdentifier], ((VexBus.Platform.Device.RecordingUrlOpener)t.World.Device.UrlOpener).Opened);
    }

    [Fact]
    public void The_in_app_review_reports_an_offline_store_and_otherwise_shows_the_sheet_once_a_run()
    {
        var t = new TestWorld();
        t.LoadScene("Result");
        // Offline first: the request is logged and fails with the error, and the flow ends before
        // the launch step.
        t.World.Device.Offline = true;
        var review = t.Create("Review").AddComponent<InAppReview>();
        t.RunSeconds(1f);
        Assert.True(t.Lines.Contains("requestFlowOperationRoutine"));
        Assert.True(t.Lines.Contains("review info error: NetworkUnreachable"));
        Assert.False(t.Lines.Contains("launchFlowOperationRoutine"));

        t.World.Device.Offline = false;
        // Switching the object off and on starts the flow again on the same component, now with
        // the store within reach.
        review.Object.SetActive(false);
        review.Object.SetActive(true);
        t.RunSeconds(1f);
        Assert.True(t.Lines.Contains("launchFlowOperationRoutine"));
        var store = VexBus.Platform.Review.StoreReviewSimulation.Of(t.World);
        Assert.True(store.IsSheetOpen);
        // The flow waits while the sheet is open. It ends, and drops its review info, only after
        // CloseSheet and a few frames.
        Assert.True(review.IsRunning);
        store.CloseSheet();
        t.Step(3);
        Assert.False(review.IsRunning);
        Assert.Null(review._myPlayReviewInfo);

        review.Object.SetActive(false);
        review.Object.SetActive(true);
        t.RunSeconds(1f);
        Assert.False(store.IsSheetOpen);
        // The third run finishes without a sheet, and the count stays at 1: the simulation shows
        // it once in a run of the game, and the component must cope with getting none.
        Assert.Equal(1, store.SheetsShown);
        Assert.False(review.IsRunning);
    }
}
