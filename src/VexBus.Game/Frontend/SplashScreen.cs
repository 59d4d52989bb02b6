using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Game.Frontend;

/// <summary>Title, animated logo and loading bar over the start scene; hands over to the menu when loaded.</summary>
public sealed class SplashScreen : Behaviour
{
    public const float HandOverSeconds = 5f;

    private static readonly string[] Hints =
    {
        "Warming up the engine...",
        "Polishing the windows...",
        "Checking the tyres...",
        "Printing the timetables...",
        "Waking the passengers...",
    };

    private bool _handedOver;

    /// <summary>The scene to go to when the bar is full.</summary>
    public string NextScene { get; set; } = Core.SceneNames.MainMenu;

    public float Progress => MathUtil.Clamp01((float)(Time.RealTime - _startedAt) / HandOverSeconds);

    private double _startedAt;

    protected override void Start() => _startedAt = Time.RealTime;

    protected override void Update()
    {
        if (!_handedOver && Progress >= 1f)
        {
            _handedOver = true;
            World.Scenes.LoadScene(NextScene);
        }
    }

    protected override void OnInterface()
    {
        var p = World.Painter;
        var w = p.ScreenWidth;
        var h = p.ScreenHeight;
        var s = h / 720f;
        var t = (float)(Time.RealTime - _startedAt);

        p.FillGradient(new RectF(0, 0, w, h * 0.3f), new Color4(0.02f, 0.05f, 0.12f, 0.55f), new Color4(0.02f, 0.05f, 0.12f, 0.45f));
        p.FillGradient(new RectF(0, h * 0.3f, w, h * 0.25f), new Color4(0.02f, 0.05f, 0.12f, 0.45f), new Color4(0.02f, 0.05f, 0.12f, 0f));
        p.FillGradient(new RectF(0, h * 0.7f, w, h * 0.3f), new Color4(0.02f, 0.04f, 0.1f, 0f), new Color4(0.02f, 0.04f, 0.1f, 0.85f));

        var logoCentre = new Vector2(w / 2f, 150 * s + MathF.Sin(t * 2.2f) * 6 * s);
        LogoBadge.Draw(p, logoCentre, 62 * s, t);

        var title = "VexBus";
        var titleSize = 96 * s;
        var tw = p.MeasureText(title, titleSize);
        var titlePos = new Vector2(w / 2f - tw.X / 2f, 225 * s);
        p.DrawText(title, titlePos + new Vector2(4, 5) * s, titleSize, new Color4(0, 0, 0, 0.45f));
        p.DrawText(title, titlePos, titleSize, new Color4(1f, 0.8f, 0.16f));
        var tag = "City  -  Off-road  -  Parking  -  Derby  -  Race";
        var tagSize = 24 * s;
        var tagW = p.MeasureText(tag, tagSize).X;
        p.DrawText(tag, new Vector2(w / 2f - tagW / 2f, 330 * s), tagSize, new Color4(0.92f, 0.95f, 1f, 0.9f));

        var barW = 560 * s;
        var bar = new RectF(w / 2f - barW / 2f, h - 110 * s, barW, 18 * s);
        p.FillRoundedRect(bar.Inset(-4 * s), 13 * s, new Color4(0, 0, 0, 0.5f));
        p.FillRoundedRect(bar, 9 * s, new Color4(1, 1, 1, 0.15f));
        var fill = bar with { Width = MathF.Max(bar.Height, bar.Width * Progress) };
        p.FillRoundedRect(fill, 9 * s, new Color4(1f, 0.76f, 0.12f));

        var hint = Hints[Math.Min(Hints.Length - 1, (int)(Progress * Hints.Length))];
        var hintSize = 20 * s;
        var hw = p.MeasureText(hint, hintSize).X;
        p.DrawText(hint, new Vector2(w / 2f - hw / 2f, bar.Bottom + 14 * s), hintSize, new Color4(1, 1, 1, 0.85f));
        var pct = $"{(int)(Progress * 100)}%";
        p.DrawText(pct, new Vector2(bar.Right + 14 * s, bar.Y - 3 * s), hintSize, new Color4(1, 1, 1, 0.85f));
    }
}
