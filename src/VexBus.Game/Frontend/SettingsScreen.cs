/*
 * Runs the settings dialog while it is open: it holds the current PlayerSettings, shows one tab
 * page at a time and captures keys for rebinding. Activation loads the saved settings into the
 * widgets without firing their callbacks; after that a widget calls its Set method, which passes a
 * changed copy to Change to be saved, applied and shown. Key capture is spread over several
 * frames: BeginCapture starts it, then Update waits for a key, calls Bind and gives keyboard
 * navigation back a frame later. The widget fields are filled in by the builder, and a null one is
 * skipped.
 */
using VexBus.Game.Widgets;
using System.Globalization;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Tweens;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>
/// The settings dialog as a whole: its tabs, the sliders and switches of <see cref="PlayerSettings"/> (saved as
/// they change) and the key rows. Built by <see cref="SettingsDialogBuilder"/>; Escape closes it, or cancels a key capture.
/// </summary>
public sealed class SettingsScreen : Behaviour, IBackKeyHandler
{
    public static readonly string[] Tabs = ["Controls", "Sound", "Display", "Keys"];

    private readonly Dictionary<string, UiText> _keyLabels = new(StringComparer.Ordinal);
    private string? _capturing;
    private long _captureFrame;
    /// <summary>
    /// The frame in which Update ended a capture; -10 is far enough back that the test for the
    /// following frame can't match at the start.
    /// </summary>
    private long _capturedFrame = -10;

    public SceneObject[] tabPages = [];
    public UiButton[] tabButtons = [];
    public SettingsDialog? controls;
    public UiText? effectsValue;
    public UiText? musicValue;
    public UiText? sensitivityValue;
    public UiText? cameraValue;
    public UiButton[] qualityButtons = [];
    public Toggle? fullscreenToggle;
    public Toggle? pauseToggle;
    public Slider? effectsSlider;
    public Slider? musicSlider;
    public Slider? sensitivitySlider;
    public Slider? cameraSlider;

    public PlayerSettings Current { get; private set; } = new();

    public int CurrentTab { get; private set; }

    /// <summary>The action waiting for a key press, if any.</summary>
    public string? Capturing => _capturing;

    public bool IsOpen => IsActiveAndEnabled;

    public void RegisterKeyLabel(string action, UiText label) => _keyLabels[action] = label;

    protected override void OnEnable()
    {
        Current = PlayerSettings.Load(World.Settings);
        // The device's own state wins over the saved one: the wanted mode if there is one,
        // otherwise the mode the window is in.
        Current = Current with { Fullscreen = World.Device.WantedFullscreen ?? World.Device.IsFullscreen };
        // Setting values without notifying keeps the load from running Change, which would save
        // and apply the settings again for each widget.
        effectsSlider?.SetValueWithoutNotify(Current.EffectsVolume);
        musicSlider?.SetValueWithoutNotify(Current.MusicVolume);
        sensitivitySlider?.SetValueWithoutNotify(Current.SteeringSensitivity);
        cameraSlider?.SetValueWithoutNotify(Current.CameraDistance);
        fullscreenToggle?.SetIsOnWithoutNotify(Current.Fullscreen == true);
        pauseToggle?.SetIsOnWithoutNotify(Current.PauseOnFocusLoss);
        RefreshLabels();
        ShowTab(CurrentTab);
        Object.Transform.LocalScale = new System.Numerics.Vector3(0.92f, 0.92f, 1f);
        Tween.Scale(Object, new System.Numerics.Vector2(1f, 1f), 0.2f).SetEase(Ease.OutBack);
        GeneralAudioManager.Instance?.PlayDialogOpeningAudio();
    }

    /// <summary>
    /// Runs however the dialog gets hidden, so a pending capture doesn't survive to the next
    /// opening.
    /// </summary>
    protected override void OnDisable()
    {
        StopCapture();
        World.Settings.Save();
    }

    public void ShowTab(int index)
    {
        // The inner Max keeps the upper bound at 0 when there are no pages, as Math.Clamp throws
        // if max is below min. With four pages, index 7 becomes 3.
        CurrentTab = Math.Clamp(index, 0, Math.Max(0, tabPages.Length - 1));
        for (var i = 0; i < tabPages.Length; i++)
        {
            tabPages[i].SetActive(i == CurrentTab);
        }

        for (var i = 0; i < tabButtons.Length; i++)
        {
            if (tabButtons[i].GetComponent<UiImage>() is { } face)
            {
                face.Colour = i == CurrentTab ? UiTheme.Default.Primary : UiTheme.Default.Ghost;
            }

            if (tabButtons[i].Label is { } label)
            {
                label.Colour = i == CurrentTab ? UiTheme.Default.PrimaryText : UiTheme.Default.Text;
            }
        }
    }

    /// <summary>
    /// Both the OK button and Escape end here, so either one plays the tutorial's next step through
    /// OkButton when there is a tutorial. Deactivating the object then runs OnDisable, which saves.
    /// </summary>
    public void Close()
    {
        GeneralAudioManager.Instance?.PlayDialogClosingAudio();
        controls?.OkButton();
        Object.SetActive(false);
    }

    public void SetEffectsVolume(float value) => Change(Current with { EffectsVolume = (int)MathF.Round(value) });

    public void SetMusicVolume(float value) => Change(Current with { MusicVolume = (int)MathF.Round(value) });

    public void SetSteeringSensitivity(float value) => Change(Current with { SteeringSensitivity = (int)MathF.Round(value) });

    public void SetCameraDistance(float value) => Change(Current with { CameraDistance = (int)MathF.Round(value) });

    public void SetFullscreen(bool on) => Change(Current with { Fullscreen = on });

    public void SetPauseOnFocusLoss(bool on) => Change(Current with { PauseOnFocusLoss = on });

    public void SetQuality(GraphicsQuality quality) => Change(Current with { Quality = quality });

    /// <summary>Waits for the next key to give <paramref name="action"/>; Escape cancels.</summary>
    public void BeginCapture(string action)
    {
        StopCapture();
        _capturing = action;
        // The press that started the capture can still read as down in this frame, so Update skips
        // the frame instead of binding that key.
        _captureFrame = Time.FrameCount;
        // Arrows, Tab and Enter have to reach the capture rather than move the focus or press a
        // button.
        SetNavigation(false);
        RefreshKeyLabels();
    }

    public void ResetKeys()
    {
        StopCapture();
        World.Input.Bindings.ResetToDefaults();
        PlayerSettings.SaveBindings(World.Settings, World.Input.Bindings);
        RefreshKeyLabels();
    }

    /// <summary>Gives the captured action <paramref name="key"/>; the key leaves any other action that had it.</summary>
    public void Bind(Key key)
    {
        if (_capturing == null)
        {
            return;
        }

        // Copied first because StopCapture clears the field.
        var action = _capturing;
        StopCapture();
        var loser = World.Input.Bindings.Rebind(action, key);
        if (loser != null)
        {
            World.Log.Info($"Settings: {KeyNames.Pretty(key)} moved from {loser} to {action}.");
        }

        PlayerSettings.SaveBindings(World.Settings, World.Input.Bindings);
        // StopCapture refreshed the labels before the rebind, so they are written again to show
        // the new key and, where another action lost it, that action's row.
        RefreshKeyLabels();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (_capturing != null)
        {
            // Keys pressed over a full-screen ad belong to the ad (Escape or Enter close it), not to the binding.
            if (Time.FrameCount == _captureFrame || World.IsOverlayModal)
            {
                return;
            }

            // Tested before the key loop, so Escape cancels the capture and is not bound.
            if (input.BackPressed)
            {
                StopCapture();
                _capturedFrame = Time.FrameCount;
                return;
            }

            // If several keys go down in the same frame, the first in enum order wins, as Bind
            // ends the capture.
            foreach (var key in Enum.GetValues<Key>())
            {
                if (key != Key.None && input.GetKeyDown(key))
                {
                    Bind(key);
                    _capturedFrame = Time.FrameCount;
                    return;
                }
            }

            return;
        }

        // Navigation returns one frame late, so the key just bound, say Enter, doesn't also press
        // the focused button.
        if (Time.FrameCount == _capturedFrame + 1)
        {
            SetNavigation(true);
        }

        if (input.BackPressed && Time.FrameCount != _capturedFrame && !World.IsOverlayModal)
        {
            Close();
        }
    }

    /// <summary>
    /// The Set methods end here, so a change takes effect at once and closing the dialog doesn't
    /// undo it. Current is replaced first because the save, the apply and the labels read it.
    /// </summary>
    private void Change(PlayerSettings next)
    {
        Current = next;
        Current.Save(World.Settings);
        Current.Apply(World);
        RefreshLabels();
    }

    private void StopCapture()
    {
        _capturing = null;
        RefreshKeyLabels();
    }

    /// <summary>
    /// The switch is on the canvas above, so it covers other widgets on that canvas too; without a
    /// canvas nothing happens.
    /// </summary>
    private void SetNavigation(bool on)
    {
        if (Object.GetComponentInParent<Canvas>() is { } canvas)
        {
            canvas.KeyboardNavigation = on;
        }
    }

    private void RefreshLabels()
    {
        SetText(effectsValue, Pct(Current.EffectsVolume));
        SetText(musicValue, Pct(Current.MusicVolume));
        SetText(sensitivityValue, Pct(Current.SteeringSensitivity));
        SetText(cameraValue, Pct(Current.CameraDistance));
        for (var i = 0; i < qualityButtons.Length; i++)
        {
            var chosen = i == (int)Current.Quality;
            if (qualityButtons[i].GetComponent<UiImage>() is { } face)
            {
                face.Colour = chosen ? UiTheme.Default.Secondary : UiTheme.Default.Ghost;
            }
        }

        RefreshKeyLabels();
    }

    private void RefreshKeyLabels()
    {
        foreach (var (action, label) in _keyLabels)
        {
            // An action with no keys, for example one whose only key has moved to another action,
            // joins to an empty string and shows "(none)".
            label.Text = action == _capturing
                ? "Press a key..."
                : string.Join("  /  ", World.Input.Bindings.KeysFor(action).Select(KeyNames.Pretty)) is { Length: > 0 } keys ? keys : "(none)";
        }
    }

    private static string Pct(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    private static void SetText(UiText? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
