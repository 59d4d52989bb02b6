/*
 * Paints the showcase overlay anew on each OnInterface call, using the camera, optional map
 * texture and stop position handed to the constructor. The stop sign is projected through that
 * camera, so it follows the view, while the panels are placed from the screen edges. Later calls
 * paint over earlier ones, so each panel comes before its contents.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

/// <summary>The showcase's interface: title, a world-anchored stop sign, a speed dial, a minimap and a status strip.</summary>
internal sealed class ShowcaseHud : Behaviour
{
    private static readonly Color4 Panel = new(0.06f, 0.08f, 0.12f, 0.72f);
    private static readonly Color4 Accent = new(1f, 0.74f, 0.16f);

    private readonly Camera _camera;
    /// <summary>
    /// Null when the showcase is built without a minimap; the whole map block is then skipped.
    /// </summary>
    private readonly RenderTarget? _map;
    private readonly Vector3 _stopSign;

    public ShowcaseHud(Camera camera, RenderTarget? map, Vector3 stopSign)
    {
        _camera = camera;
        _map = map;
        _stopSign = stopSign;
    }

    protected override void OnInterface()
    {
        var p = World.Painter;
        var w = p.ScreenWidth;
        var h = p.ScreenHeight;
        var night = RenderScene.Of(World).Settings.Night;

        p.FillRoundedRect(new RectF(20, 20, 330, 86), 14, Panel);
        p.DrawText("VexBus", new Vector2(38, 28), 40, Accent);
        p.DrawText(night ? "Render showcase · Night" : "Render showcase · Day", new Vector2(40, 74), 20, Color4.White);

        var sign = _camera.WorldToScreenPoint(_stopSign, w, h);
        // Z is treated as depth in front of the camera, so a stop behind or almost at the lens
        // gets no sign.
        if (sign.Z > 0.5f)
        {
            const string label = "Central Station";
            var size = p.MeasureText(label, 22);
            // The box is as wide as the text plus 14 on each side. Its bottom sits 20 above the
            // projected point and the triangle reaches 12 further down, so the tip ends 8 above
            // the stop.
            var box = new RectF(sign.X - size.X / 2 - 14, sign.Y - 58, size.X + 28, 38);
            p.FillRoundedRect(box, 10, new Color4(0.1f, 0.42f, 0.85f, 0.92f));
            p.StrokeRoundedRect(box, 10, 2, new Color4(1, 1, 1, 0.85f));
            p.FillTriangle(new Vector2(sign.X - 9, box.Bottom), new Vector2(sign.X + 9, box.Bottom), new Vector2(sign.X, box.Bottom + 12), new Color4(0.1f, 0.42f, 0.85f, 0.92f));
            p.DrawText(label, new Vector2(box.X + 14, box.Y + 7), 22, Color4.White);
        }

        if (_map != null)
        {
            var rect = new RectF(w - 240, 20, 220, 220);
            p.FillRoundedRect(rect.Inset(-4), 16, Panel);
            p.PushClip(rect);
            p.DrawRenderTexture(_map.Id, rect, Color4.White);
            p.PopClip();
            var c = rect.Centre;
            // Drawn after the clip is popped, at a fixed centre and angle: the map camera looks
            // straight down at the bus with +Z as up.
            p.FillTriangle(new Vector2(c.X, c.Y - 11), new Vector2(c.X - 8, c.Y + 8), new Vector2(c.X + 8, c.Y + 8), Accent);
            p.StrokeRoundedRect(rect, 12, 3, new Color4(1, 1, 1, 0.9f));
            p.DrawText("N", new Vector2(c.X - 6, rect.Y + 6), 18, Color4.White);
        }

        var dial = new Vector2(w - 110, h - 110);
        p.FillCircle(dial, 86, Panel);
        p.FillRing(dial, 66, 78, -135, 135, new Color4(1, 1, 1, 0.18f));
        // The track spans 270 degrees and the filled part 42% of it, from -135 to -21.6. The
        // number below is a separate constant, so change both together.
        p.FillRing(dial, 66, 78, -135, -135 + 270 * 0.42f, Accent);
        var text = "42";
        var ts = p.MeasureText(text, 48);
        p.DrawText(text, new Vector2(dial.X - ts.X / 2, dial.Y - 34), 48, Color4.White);
        var unit = p.MeasureText("km/h", 18);
        p.DrawText("km/h", new Vector2(dial.X - unit.X / 2, dial.Y + 18), 18, new Color4(0.8f, 0.85f, 0.9f));

        var strip = new RectF(20, h - 64, 560, 44);
        p.FillGradient(strip, new Color4(0.1f, 0.13f, 0.2f, 0.85f), new Color4(0.04f, 0.05f, 0.08f, 0.85f));
        p.DrawText("Fare € 12.50   ★★★★☆   Passengers 14/40   Next: Central Station →", new Vector2(36, h - 53), 20, Color4.White);
    }
}
