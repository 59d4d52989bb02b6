using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Platform.Review;

/// <summary>
/// The store's review flow, simulated honestly: a request takes a moment and fails offline; a launch shows a small
/// rating sheet, at most <see cref="ShowsPerRun"/> times a run as a store rations it, and completes when the sheet
/// closes (or at once when the store chooses not to show it). One per world; <see cref="Of"/> finds or adds it.
/// </summary>
public sealed class StoreReviewSimulation : IFrameSystem
{
    public const string SheetObjectName = "StoreReviewSheet";

    private readonly World _world;
    private readonly List<(double Due, Action Complete)> _pending = new();
    private ReviewOperation<object>? _launch;
    private SceneObject? _sheet;
    private StarGraphic[] _stars = [];
    private UiButton? _submit;
    private UiText? _caption;
    private double _closeAt = double.MaxValue;
    private int _shown;

    private StoreReviewSimulation(World world) => _world = world;

    public int Order => 50;

    /// <summary>Real seconds a request takes.</summary>
    public float RequestSeconds { get; set; } = 0.4f;

    /// <summary>False makes every request fail as on a device without the store.</summary>
    public bool StoreAvailable { get; set; } = true;

    public int ShowsPerRun { get; set; } = 1;

    /// <summary>How many sheets were shown this run.</summary>
    public int SheetsShown => _shown;

    /// <summary>The stars the player gave in the last sheet (0 when closed without rating); the game never sees it.</summary>
    public int LastStars { get; private set; }

    public bool IsSheetOpen => _sheet is { IsDestroyed: false };

    public static StoreReviewSimulation Of(World world)
    {
        var system = world.GetSystem<StoreReviewSimulation>();
        if (system == null)
        {
            system = new StoreReviewSimulation(world);
            world.AddSystem(system);
        }

        return system;
    }

    public void Update(World world)
    {
        var now = world.Time.RealTime;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (now >= _pending[i].Due)
            {
                var complete = _pending[i].Complete;
                _pending.RemoveAt(i);
                complete();
            }
        }

        if (IsSheetOpen && (now >= _closeAt || world.Input.BackPressed))
        {
            CloseSheet();
        }
    }

    /// <summary>Closes the sheet as the player's "Not now" would.</summary>
    public void CloseSheet()
    {
        if (_sheet != null && !_sheet.IsDestroyed)
        {
            _world.DestroyImmediate(_sheet);
        }

        _sheet = null;
        _closeAt = double.MaxValue;
        _launch?.Complete(ReviewErrorCode.NoError, null);
        _launch = null;
    }

    internal ReviewOperation<ReviewInfo> Request()
    {
        var op = new ReviewOperation<ReviewInfo>();
        var error = !StoreAvailable ? ReviewErrorCode.StoreNotAvailable
            : !_world.Device.IsNetworkReachable ? ReviewErrorCode.NetworkUnreachable
            : ReviewErrorCode.NoError;
        _pending.Add((_world.Time.RealTime + RequestSeconds, () => op.Complete(error, error == ReviewErrorCode.NoError ? new ReviewInfo() : null)));
        return op;
    }

    internal ReviewOperation<object> Launch(ReviewInfo? info)
    {
        var op = new ReviewOperation<object>();
        if (info == null || info.Used)
        {
            op.Complete(ReviewErrorCode.ErrorRequestingFlow, null);
            return op;
        }

        info.Used = true;
        if (IsSheetOpen || _shown >= ShowsPerRun)
        {
            op.Complete(ReviewErrorCode.NoError, null);
            return op;
        }

        _shown++;
        _launch = op;
        LastStars = 0;
        BuildSheet();
        return op;
    }

    private void BuildSheet()
    {
        var canvas = Ui.Canvas(_world, SheetObjectName, sortOrder: 950);
        _sheet = canvas.Object;
        _world.KeepAcrossLoads(_sheet);
        var dim = Ui.Panel(canvas, "Dim", UiPlace.Fill(), new Color4(0f, 0f, 0f, 0.35f), shadow: false);
        dim.CornerRadius = 0f;
        var card = Ui.Panel(dim, "Card", UiPlace.At(UiAnchor.Bottom, 0f, 28f, 560f, 250f), new Color4(0.97f, 0.97f, 0.98f));
        Ui.Label(card, "Title", "Rate this app", UiPlace.Top(44f, 18f), 30f, colour: new Color4(0.1f, 0.12f, 0.16f)).Shadow = false;
        _caption = Ui.Label(card, "Caption", "Tap a star to rate it in the store.", UiPlace.Top(30f, 62f), 20f, colour: new Color4(0.35f, 0.38f, 0.45f));
        _caption.Shadow = false;
        _stars = new StarGraphic[5];
        for (var i = 0; i < 5; i++)
        {
            var stars = i + 1;
            var button = Ui.Button(card, $"Star{stars}", "", UiPlace.At(UiAnchor.Top, -136f + i * 68f, 100f, 60f, 60f), () => Choose(stars), ButtonStyle.Ghost);
            var face = button.GetComponent<UiImage>()!;
            face.Colour = Color4.Clear;
            face.OutlineThickness = 0f;
            _stars[i] = button.Object.AddComponent<StarGraphic>();
        }

        Ui.Button(card, "NotNow", "Not now", UiPlace.At(UiAnchor.BottomLeft, 24f, 18f, 200f, 52f), CloseSheet, ButtonStyle.Secondary);
        _submit = Ui.Button(card, "Submit", "Submit", UiPlace.At(UiAnchor.BottomRight, 24f, 18f, 200f, 52f), Submit);
        _submit.Interactable = false;
    }

    private void Choose(int stars)
    {
        LastStars = stars;
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].Lit = i < stars;
        }

        if (_submit != null)
        {
            _submit.Interactable = true;
        }
    }

    private void Submit()
    {
        if (_caption != null)
        {
            _caption.Text = "Thanks for your rating!";
        }

        if (_submit != null)
        {
            _submit.Interactable = false;
        }

        _closeAt = _world.Time.RealTime + 1.2;
    }
}
