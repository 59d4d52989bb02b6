/*
 * Draws the large north-up map over a dimmed screen. DrawFullScreen lays out the panel, asks
 * Extent for the ground area to show, and fits it to the map rectangle with a projection that has
 * no turn. Areas, roads, markers and the player arrow are drawn inside the clip. The scale bar,
 * compass and legend follow after the clip is popped, because the legend lies outside the map
 * rectangle and the other two must sit on top of the map.
 */
using System.Globalization;
using System.Numerics;
using VexBus.Platform.Navigation;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Minimap;

public sealed partial class Minimap
{
    /// <summary>
    /// Must stay in ascending order: DrawScaleBar keeps the last step that fits.
    /// </summary>
    private static readonly float[] ScaleSteps = { 10f, 20f, 50f, 100f, 200f, 500f, 1000f, 2000f, 5000f };

    /// <summary>The whole map, north up, fitted to a panel with a legend and a scale bar.</summary>
    private void DrawFullScreen(IUiPainter p)
    {
        var ui = p.ScreenHeight / 720f;
        var w = p.ScreenWidth;
        var h = p.ScreenHeight;
        p.FillRect(new RectF(0, 0, w, h), new Color4(0f, 0f, 0f, 0.55f));
        var panel = new RectF(w * 0.05f, h * 0.06f, w * 0.9f, h * 0.88f);
        p.FillRoundedRect(new RectF(panel.X, panel.Y + 5f * ui, panel.Width, panel.Height), 20f * ui, Theme.Shadow);
        p.FillRoundedRect(panel, 20f * ui, Theme.Panel);
        p.DrawText(Title, new Vector2(panel.X + 26f * ui, panel.Y + 16f * ui), 30f * ui, Theme.Text);

        var legendWidth = 230f * ui;
        // The 44 units are a gap of 22 on each side of the map, and the legend takes the 230 left
        // at the right. On a 1280 by 720 screen the panel is 1152 wide and the map 878.
        var map = new RectF(panel.X + 22f * ui, panel.Y + 62f * ui, panel.Width - legendWidth - 44f * ui, panel.Height - 84f * ui);
        var radius = 14f * ui;
        p.FillRoundedRect(map, radius, Theme.Background);
        var clip = ClipRegion.RoundedRect(map.X, map.Y, map.Width, map.Height, radius);

        var follow = (Target ?? Transform).Position;
        var (min, max) = Extent(follow);
        // The smaller ratio makes the whole extent fit both ways, and the other direction shows
        // some ground beyond it. Extent's padding keeps both divisors above zero.
        var scale = MathF.Min(map.Width / (max.X - min.X), map.Height / (max.Y - min.Y));
        var proj = new MinimapProjection((min + max) * 0.5f, 0f, scale, map.Centre);
        // The full diagonal is twice the distance from the centre to a corner of the extent, so
        // the radius covers all of it.
        var viewRadius = Vector2.Distance(min, max);

        p.PushClip(map);
        DrawAreas(p, proj, clip, proj.Centre, viewRadius);
        DrawRoads(p, proj, clip, proj.Centre, viewRadius, ui * 0.8f);
        DrawMarkers(p, proj, clip, ui * 1.35f, pinToRim: false);
        // The yaw goes in unconverted because this projection has no turn, whereas the corner map
        // passes it through ScreenAngle.
        MinimapIcons.PlayerArrow(p, proj.ToScreen(follow), 10f * ui, TargetYaw(), Theme.Player, Theme.PlayerOutline, ui);
        p.PopClip();

        DrawScaleBar(p, map, scale, ui);
        DrawCompass(p, map, ui);
        DrawLegend(p, new Vector2(map.Right + 22f * ui, map.Y + 6f * ui), ui);
    }

    /// <summary>
    /// Starts from the followed position and grows to take in the map geometry and a live
    /// objective, so the player is on the map even when outside the road network.
    /// </summary>
    private (Vector2 Min, Vector2 Max) Extent(Vector3 follow)
    {
        var min = Geometry2D.Xz(follow);
        var max = min;
        // Geometry without roads or areas is passed over, so its bounds cannot stretch the extent.
        if (Geometry != null && Geometry.Roads.Count + Geometry.Areas.Count > 0)
        {
            min = Vector2.Min(min, Geometry.BoundsMin);
            max = Vector2.Max(max, Geometry.BoundsMax);
        }

        if (Objective != null && !Objective.Object.IsDestroyed)
        {
            min = Vector2.Min(min, Geometry2D.Xz(Objective.Position));
            max = Vector2.Max(max, Geometry2D.Xz(Objective.Position));
        }

        // At least 20 on each side, so a lone player still gets a 40 by 40 area instead of an
        // empty one. The 4 percent share takes over once the diagonal passes 500.
        var pad = MathF.Max(20f, Vector2.Distance(min, max) * 0.04f);
        return (min - new Vector2(pad), max + new Vector2(pad));
    }

    private void DrawScaleBar(IUiPainter p, RectF map, float scale, float ui)
    {
        // The smallest step is the fallback when even that is longer than the limit of 170 units.
        var metres = ScaleSteps[0];
        foreach (var step in ScaleSteps)
        {
            // At 0.5 pixels per metre and ui = 1, 200 m takes 100 pixels and fits while 500 m
            // would take 250, so the bar shows 200 m.
            if (step * scale <= 170f * ui)
            {
                metres = step;
            }
        }

        var len = metres * scale;
        var x = map.X + 20f * ui;
        var y = map.Bottom - 22f * ui;
        var label = metres >= 1000f ? (metres / 1000f).ToString(CultureInfo.InvariantCulture) + " km" : metres.ToString(CultureInfo.InvariantCulture) + " m";
        var size = 15f * ui;
        var m = p.MeasureText(label, size);
        // The backing is as wide as the longer of bar and label, so a short bar does not leave its
        // text hanging over the edge.
        p.FillRoundedRect(new RectF(x - 8f * ui, y - m.Y - 10f * ui, MathF.Max(len, m.X) + 16f * ui, m.Y + 20f * ui), 8f * ui, Theme.Panel.WithAlpha(0.85f));
        p.DrawLine(new Vector2(x, y), new Vector2(x + len, y), 3f * ui, Theme.Text);
        p.DrawLine(new Vector2(x, y - 5f * ui), new Vector2(x, y + 2f * ui), 2f * ui, Theme.Text);
        p.DrawLine(new Vector2(x + len, y - 5f * ui), new Vector2(x + len, y + 2f * ui), 2f * ui, Theme.Text);
        p.DrawText(label, new Vector2(x, y - m.Y - 6f * ui), size, Theme.Text);
    }

    /// <summary>
    /// Needs no angle because north is up in this view. The two triangles share a base just below
    /// the centre, with the north half in the objective colour.
    /// </summary>
    private void DrawCompass(IUiPainter p, RectF map, float ui)
    {
        var c = new Vector2(map.Right - 34f * ui, map.Y + 52f * ui);
        p.FillCircle(c, 18f * ui, Theme.Panel.WithAlpha(0.9f));
        MinimapIcons.Triangle(p, c + new Vector2(0f, -13f * ui), c + new Vector2(6f * ui, 2f * ui), c + new Vector2(-6f * ui, 2f * ui), Theme.Objective);
        MinimapIcons.Triangle(p, c + new Vector2(0f, 13f * ui), c + new Vector2(6f * ui, 2f * ui), c + new Vector2(-6f * ui, 2f * ui), Theme.RoadCasing);
        var size = 13f * ui;
        var m = p.MeasureText("N", size);
        p.DrawText("N", new Vector2(c.X - m.X * 0.5f, c.Y - 18f * ui - m.Y - 2f * ui), size, Theme.Text);
    }

    /// <summary>One line per kind of thing on the map: you, the objective, then each labelled marker kind once.</summary>
    private void DrawLegend(IUiPainter p, Vector2 at, float ui)
    {
        var row = 34f * ui;
        var text = 19f * ui;
        p.DrawText("Legend", at, 22f * ui, Theme.Text);
        var y = at.Y + 40f * ui;
        // Draws one row and moves the captured y down, so the order of the calls is the order of
        // the rows. The icon callback receives its centre point and runs at once.
        void Line(string label, Action<Vector2> icon)
        {
            icon(new Vector2(at.X + 12f * ui, y + text * 0.5f));
            p.DrawText(label, new Vector2(at.X + 34f * ui, y), text, Theme.Text);
            y += row;
        }

        Line("You", c => MinimapIcons.PlayerArrow(p, c, 8f * ui, 0f, Theme.Player, Theme.PlayerOutline, ui));
        if (Objective != null && !Objective.Object.IsDestroyed)
        {
            Line(ObjectiveLabel, c => MinimapIcons.Draw(p, MinimapIcon.Pin, c, 8f * ui, Theme.Objective, 0f, 1.5f * ui));
        }

        var seen = new HashSet<(string, MinimapIcon, Color4)>();
        foreach (var m in LiveMarkers())
        {
            // The Add must come last: it records the kind as seen, and a marker hidden under the
            // objective would otherwise use up the row of a visible one with the same label, icon
            // and colour.
            if (string.IsNullOrEmpty(m.Label) || UnderObjective(m) || !seen.Add((m.Label, m.Icon, m.Colour)))
            {
                continue;
            }

            // The size is capped at 8 so that a large marker does not run into its label or the
            // next row.
            Line(m.Label, c => MinimapIcons.Draw(p, m.Icon, c, MathF.Min(m.Size, 8f) * ui, m.Colour, 0f, 1.5f * ui));
        }
    }

    /// <summary>A marker the objective's pin is drawn over (the next stop's own marker) cannot be seen, so the legend leaves it out.</summary>
    private bool UnderObjective(MinimapMarker m) =>
        Objective is { Object.IsDestroyed: false } o && Vector2.Distance(Geometry2D.Xz(o.Position), Geometry2D.Xz(m.Transform.Position)) < ObjectiveCoverMetres;

    /// <summary>
    /// Measured on the ground plane without height, and the limit itself is excluded: a marker 7.9
    /// away is left out of the legend, one exactly 8 away is listed.
    /// </summary>
    private const float ObjectiveCoverMetres = 8f;
}
