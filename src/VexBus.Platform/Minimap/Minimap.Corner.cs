/*
 * Draws the small map that follows the target in a screen corner. DrawCorner lays out the square,
 * gets the outline from CornerClip and builds a projection centred on the followed position.
 * Shadow and background go down first, then areas, roads, markers, the player arrow, the north
 * badge and the distance pill inside a clip rectangle, and the rim last so that it covers their
 * edges. The outline is cached between frames in _cornerClip and _cornerClipKey, which must change
 * together.
 */
using System.Globalization;
using System.Numerics;
using VexBus.Platform.Navigation;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Minimap;

public sealed partial class Minimap
{
    /// <summary>The clip outline of the corner map; built again only when the screen or the map's place changes.</summary>
    private ClipRegion CornerClip(bool round, Vector2 centre, float x, float y, float size, float rim, float corner)
    {
        // The centre is left out of the key because the caller derives it from the same x, y and
        // size. Any new input that shapes the outline has to be added here, or a stale outline
        // stays in use.
        var key = (round, x, y, size, rim, corner);
        if (_cornerClip == null || _cornerClipKey != key)
        {
            _cornerClip = round
                ? ClipRegion.Circle(centre, size * 0.5f - rim)
                : ClipRegion.RoundedRect(x + rim, y + rim, size - 2f * rim, size - 2f * rim, corner - rim);
            _cornerClipKey = key;
        }

        return _cornerClip;
    }

    /// <summary>The small map in its screen corner.</summary>
    private void DrawCorner(IUiPainter p)
    {
        // Layout numbers are for a screen 720 high: without a scale canvas, a height of 1080 gives
        // ui = 1.5.
        var ui = ScaleCanvas?.ScaleFactor ?? p.ScreenHeight / 720f;
        var size = SizeFraction * 720f * ui;
        var margin = 18f * ui;
        var x = Corner is MinimapCorner.TopLeft or MinimapCorner.BottomLeft ? margin : p.ScreenWidth - margin - size;
        var y = Corner is MinimapCorner.TopLeft or MinimapCorner.TopRight ? TopMargin * ui : p.ScreenHeight - margin - size;
        var rect = new RectF(x, y, size, size);
        var centre = rect.Centre;
        var rim = 3.5f * ui;
        var corner = 22f * ui;
        var round = Shape == MinimapShape.Circle;
        var clip = CornerClip(round, centre, x, y, size, rim, corner);

        var follow = (Target ?? Transform).Position;
        var range = CurrentRange();
        // Pixels per world unit, so that range reaches from the centre to the inner side of the
        // rim: size 200, rim 3.5 and range 100 give 0.965.
        var scale = (size * 0.5f - rim) / range;
        var yaw = RotateWithTarget && Target != null ? TargetYaw() : 0f;
        var proj = new MinimapProjection(Geometry2D.Xz(follow), yaw, scale, centre);
        LastProjection = proj;

        var shadow = new RectF(x, y + 3f * ui, size, size);
        if (round)
        {
            p.FillCircle(shadow.Centre, size * 0.5f + ui, Theme.Shadow);
            p.FillCircle(centre, size * 0.5f - rim, Theme.Background);
        }
        else
        {
            p.FillRoundedRect(shadow, corner, Theme.Shadow);
            p.FillRoundedRect(rect.Inset(rim), corner - rim, Theme.Background);
        }

        p.PushClip(rect);
        // The corners of a square map are about 1.414 times the range away, so 1.45 reaches past
        // them.
        var viewRadius = range * 1.45f;
        DrawAreas(p, proj, clip, Geometry2D.Xz(follow), viewRadius);
        DrawRoads(p, proj, clip, Geometry2D.Xz(follow), viewRadius, ui);
        DrawMarkers(p, proj, clip, ui, pinToRim: true);
        MinimapIcons.PlayerArrow(p, proj.ToScreen(follow), 9f * ui, proj.ScreenAngle(TargetYaw()), Theme.Player, Theme.PlayerOutline, ui);
        if (RotateWithTarget)
        {
            DrawNorth(p, proj, clip, ui);
        }

        DrawObjectiveDistance(p, rect, follow, ui);
        p.PopClip();

        if (round)
        {
            p.FillRing(centre, size * 0.5f - rim, size * 0.5f, 0f, 360f, Theme.Rim);
        }
        else
        {
            p.StrokeRoundedRect(rect.Inset(rim * 0.5f), corner - rim * 0.5f, rim, Theme.Rim);
        }
    }

    /// <summary>An "N" on the rim where north lies, since the small map turns.</summary>
    private void DrawNorth(IUiPainter p, MinimapProjection proj, ClipRegion clip, float ui)
    {
        // One unit along the second ground axis is projected and the screen centre taken off,
        // which leaves north as a screen direction with the map's turn included.
        var north = proj.ToScreen(proj.Centre + new Vector2(0f, 1f)) - proj.ScreenCentre;
        // A vector this short has no usable direction, and normalising zero would give NaN
        // positions.
        if (north.LengthSquared() < 1e-10f)
        {
            return;
        }

        // The inset of 11 exceeds the badge radius of 8.5, so the badge stays clear of the
        // outline.
        var at = clip.EdgeTowards(proj.ScreenCentre, proj.ScreenCentre + Vector2.Normalize(north), 11f * ui);
        p.FillCircle(at, 8.5f * ui, Theme.Badge);
        var textSize = 12f * ui;
        var m = p.MeasureText("N", textSize);
        p.DrawText("N", at - m * 0.5f, textSize, Theme.PlayerOutline);
    }

    /// <summary>A pill at the foot of the map with the straight-line distance to the objective.</summary>
    private void DrawObjectiveDistance(IUiPainter p, RectF rect, Vector3 from, float ui)
    {
        if (Objective == null || Objective.Object.IsDestroyed)
        {
            return;
        }

        // Height is dropped, so an objective straight above or below counts as 0.
        var metres = Vector2.Distance(Geometry2D.Xz(from), Geometry2D.Xz(Objective.Position));
        // From 1000 up it shows one decimal of kilometres, so 1234 gives "1.2 km". Below that it
        // rounds to tens: 347 gives "350 m" and 4 gives "0 m". The invariant culture keeps the
        // decimal point the same on every system.
        var text = metres >= 1000f
            ? (metres / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km"
            : ((int)(MathF.Round(metres / 10f) * 10f)).ToString(CultureInfo.InvariantCulture) + " m";
        var size = 15f * ui;
        var m = p.MeasureText(text, size);
        // The 32 units added to the text width are 20 on the left, which hold the dot, and 12 on
        // the right.
        var pill = new RectF(rect.Centre.X - m.X * 0.5f - 16f * ui, rect.Bottom - 30f * ui, m.X + 32f * ui, 22f * ui);
        p.FillRoundedRect(pill, 11f * ui, Theme.Badge);
        p.FillCircle(new Vector2(pill.X + 10f * ui, pill.Centre.Y), 4f * ui, Theme.Objective);
        p.DrawText(text, new Vector2(pill.X + 20f * ui, pill.Centre.Y - m.Y * 0.5f), size, Theme.PlayerOutline);
    }
}
