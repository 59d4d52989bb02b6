/*
 * Runs a loading screen as a small state machine that Update steps once per call. Begin has to
 * come first: it stores the options, builds the widgets and subscribes to SceneLoaded. Update then
 * makes the phase changes, except the step from Loading to WaitingFirstFrame, which OnSceneLoaded
 * makes when the awaited scene arrives. A refused load skips from Showing straight to Fading.
 * Timing uses unscaled time, and Enter restarts the per-phase clock that the fade reads.
 */
using System.Globalization;
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Platform.Loading;

/// <summary>
/// A full-window loading screen in front of a scene change: it shows at once, fills its bar over the minimum
/// time, asks for the load, covers the new scene's first frame, then fades and removes itself. It lives in the
/// kept-across-loads scene while it shows. Start it with <see cref="SceneLoader.LoadScene"/>.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    private LoadingOptions _options = new();
    private float _elapsed;
    /// <summary>
    /// Seconds since the last Enter, read by the fade; _elapsed runs on from the start and paces
    /// the bar.
    /// </summary>
    private float _phaseTime;
    private float _hintTime;
    private int _hintIndex;
    /// <summary>
    /// Frame count when the awaited scene arrived; meaningful only from WaitingFirstFrame on.
    /// </summary>
    private long _loadedFrame;
    private UiGroup? _group;
    private SceneObject? _spinner;

    public string SceneName { get; private set; } = "";

    public LoadingPhase Phase { get; private set; } = LoadingPhase.Showing;

    /// <summary>0..1 as the bar shows it.</summary>
    public float Progress { get; private set; }

    public Canvas? Canvas { get; private set; }

    public UiImage? Bar { get; private set; }

    public UiText? TitleText { get; private set; }

    public UiText? HintText { get; private set; }

    public UiText? PercentText { get; private set; }

    internal void Begin(string sceneName, LoadingOptions options)
    {
        SceneName = sceneName;
        _options = options;
        Build();
        World.Scenes.SceneLoaded += OnSceneLoaded;
        try
        {
            // Runs after Build so the callback finds the widgets in place. An exception is logged
            // and swallowed, so a bad customisation cannot stop the scene load.
            options.OnBuilt?.Invoke(this);
        }
        catch (Exception ex)
        {
            World.Log.Error($"Loading screen: customising failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    protected override void Update()
    {
        var dt = World.Time.UnscaledDeltaTime;
        _elapsed += dt;
        _phaseTime += dt;
        Animate(dt);

        switch (Phase)
        {
            case LoadingPhase.Showing:
                // A minimum of zero or less counts as already reached, which also avoids dividing
                // by zero.
                var t = _options.MinimumSeconds > 0f ? Math.Clamp(_elapsed / _options.MinimumSeconds, 0f, 1f) : 1f;
                // Eases out towards 90%: halfway through, 0.9 * (1 - 0.25) = 0.675, so the bar
                // starts fast and slows down.
                SetProgress(0.9f * (1f - (1f - t) * (1f - t)));
                if (t >= 1f)
                {
                    // The phase changes before the request because OnSceneLoaded ignores a scene
                    // that arrives outside Loading.
                    Enter(LoadingPhase.Loading);
                    if (!World.Scenes.LoadScene(SceneName, _options.Mode))
                    {
                        // The load was refused, so fade out rather than wait in Loading for an
                        // event.
                        Enter(LoadingPhase.Fading);
                    }
                }

                break;
            case LoadingPhase.Loading:
                // Closes part of the gap to 97%: from 0.90 with dt = 0.1 it adds 0.07 * 0.3 =
                // 0.021. The clamp keeps a long frame from overshooting.
                SetProgress(Progress + (0.97f - Progress) * Math.Clamp(dt * 3f, 0f, 1f));
                break;
            case LoadingPhase.WaitingFirstFrame:
                SetProgress(1f);

                // Loaded at the end of frame L; L + 1 is the scene's first frame, drawn under the screen.
                if (World.Time.FrameCount >= _loadedFrame + 2)
                {
                    Enter(LoadingPhase.Fading);
                }

                break;
            case LoadingPhase.Fading:
                var f = _options.FadeSeconds > 0f ? Math.Clamp(_phaseTime / _options.FadeSeconds, 0f, 1f) : 1f;
                if (_group != null)
                {
                    _group.Alpha = 1f - f;
                }

                if (f >= 1f)
                {
                    // SceneLoader.Current skips screens that are Done, so this one stops counting
                    // as current from here on.
                    Enter(LoadingPhase.Done);
                    World.Destroy(Object);
                }

                break;
        }
    }

    protected override void OnDestroy() => World.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Both checks matter: another scene may load meanwhile, and a second event for this one
        // must not restart the wait.
        if (Phase == LoadingPhase.Loading && scene.Name == SceneName)
        {
            _loadedFrame = World.Time.FrameCount;
            SetProgress(1f);
            Enter(LoadingPhase.WaitingFirstFrame);
        }
    }

    private void Enter(LoadingPhase phase)
    {
        Phase = phase;
        _phaseTime = 0f;
    }

    private void SetProgress(float value)
    {
        Progress = Math.Clamp(value, 0f, 1f);
        if (Bar != null)
        {
            Bar.FillAmount = Progress;
        }

        if (PercentText != null)
        {
            // Floored, so 0.999 still reads 99% and 100% appears only when the bar is full.
            PercentText.Text = ((int)MathF.Floor(Progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private void Animate(float dt)
    {
        if (_spinner != null)
        {
            // One full turn per second about Z.
            _spinner.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -dt * 2f * MathF.PI);
        }

        var hints = _options.Hints;
        if (HintText == null || hints.Count == 0)
        {
            return;
        }

        _hintTime += dt;
        if (_hintTime >= _options.HintSeconds && _options.HintSeconds > 0f)
        {
            // Starts again from zero, so a long frame moves on by one hint, not several.
            _hintTime = 0f;
            _hintIndex = (_hintIndex + 1) % hints.Count;
        }

        HintText.Text = hints[_hintIndex];
    }

    private void Build()
    {
        Canvas = Object.AddComponent<Canvas>();
        Canvas.SortOrder = _options.SortOrder;
        Canvas.KeyboardNavigation = false;
        _group = Ui.Group(Object);

        var backdrop = Ui.Backdrop(Object, "LoadingBackdrop");
        backdrop.RaycastTarget = true;
        if (_options.Background != null)
        {
            var picture = Ui.Image(Object, "LoadingPicture", UiPlace.Fill(), Color4.White, _options.Background);
            picture.PreserveAspect = false;
        }

        var theme = Canvas.Theme;
        TitleText = Ui.Title(Object, "LoadingTitle", _options.Title, UiPlace.Centre(900f, 80f, 0f, -90f));
        var ring = Ui.Ring(Object, "LoadingSpinner", UiPlace.At(UiAnchor.BottomRight, 48f, 48f, 64f, 64f), theme.Primary, 8f, 0.3f);
        // Animate turns the ring's parent object, so this relies on Ui.Ring having put the ring
        // under one.
        _spinner = ring.Object.Transform.Parent!.Object;
        Bar = Ui.Bar(Object, "LoadingBar", UiPlace.Centre(720f, 26f, 0f, 10f), theme.Primary, 0f);
        PercentText = Ui.Label(Object, "LoadingPercent", "0%", UiPlace.Centre(200f, 36f, 0f, 52f), theme.SmallSize, TextAlign.Centre, theme.TextMuted);
        HintText = Ui.Label(Object, "LoadingHint", _options.Hints.Count > 0 ? _options.Hints[0] : "", UiPlace.At(UiAnchor.Bottom, 0f, 70f, 1000f, 70f), theme.BodySize);
        // Comes after the bar and label exist, since SetProgress skips widgets that are still
        // null.
        SetProgress(0f);
    }
}
