/*
 * Paints the minimap's areas, roads and marks, turning ground points in metres into screen pixels
 * through the projection and cutting them to the clip region. Areas and roads are first narrowed
 * to index lists that reach somewhat past the view, then tested one by one. Those lists are keyed
 * on the identity of the box arrays, which are replaced when the geometry's point arrays change.
 * The screen point buffers are fields refilled by each call, so one map must draw one layer at a
 * time.
 */
using System.Numerics;
using VexBus.Platform.Navigation;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Minimap;

public sealed partial class Minimap
{
    private void DrawAreas(IUiPainter p, MinimapProjection proj, ClipRegion clip, Vector2 viewCentre, float viewRadius)
    {
        if (Geometry == null)
        {
            return;
        }

        var areas = Geometry.Areas;
        foreach (var index in AreasInReach(areas, viewCentre, viewRadius))
        {
            var area = areas[index];
            // The list carries a margin around the view, so each area is tested again with the
            // actual radius.
            if (!Near(area.Polygon, viewCentre, viewRadius))
            {
                continue;
            }

            _areaScreen.Clear();
            foreach (var v in area.Polygon)
            {
                _areaScreen.Add(proj.ToScreen(v));
            }

            var screen = clip.ClipPolygon(_areaScreen, _clipOut, _clipScratch);
            // A fan from the first point fills the shape, which works because area polygons are
            // convex: five points give three triangles, fewer than three give none.
            for (var i = 1; i + 1 < screen.Count; i++)
            {
                MinimapIcons.Triangle(p, screen[0], screen[i], screen[i + 1], area.Colour);
            }
        }
    }

    /// <summary>Roads in two passes, the darker casing under the fill, with round joints so corners close.</summary>
    private void DrawRoads(IUiPainter p, MinimapProjection proj, ClipRegion clip, Vector2 viewCentre, float viewRadius, float ui)
    {
        if (Geometry == null)
        {
            return;
        }

        var casing = 1.6f * ui;
        var roads = Geometry.Roads;
        var bounds = RoadBounds(roads);
        var reach = clip.ReachFrom(proj.ScreenCentre);

        // Each road in view is projected once; both passes draw from the same screen points.
        if (_roadScreenStart.Length < roads.Count)
        {
            _roadScreenStart = new int[roads.Count];
        }

        _roadScreen.Clear();
        // -1 marks a road that is not drawn. Roads outside the reach list are not visited below,
        // so last frame's starts must be wiped here.
        Array.Fill(_roadScreenStart, -1);
        var widest = 0f;
        foreach (var road in roads)
        {
            widest = MathF.Max(widest, road.Width);
        }

        // The search distance covers both ways a road can count as in view: near in metres, or
        // within the clip's reach in pixels, turned back into metres. With a view radius of 100, a
        // widest road of 12, a reach of 330 and 3 pixels a metre it is max(112, 110) = 112.
        foreach (var r in RoadsInReach(roads, bounds, viewCentre, MathF.Max(viewRadius + widest, reach / proj.Scale)))
        {
            // A road wholly out of view has no segment near enough and no joint inside the clip: skip its points.
            var away = DistanceToBox(viewCentre, bounds[r].Min, bounds[r].Max);
            if (away > viewRadius + roads[r].Width && away * proj.Scale > reach)
            {
                _roadScreenStart[r] = -1;
                continue;
            }

            // The kept roads lie end to end in one list, so point i of this road is at this start
            // plus i.
            _roadScreenStart[r] = _roadScreen.Count;
            foreach (var v in roads[r].Points)
            {
                _roadScreen.Add(proj.ToScreen(v));
            }
        }

        // Casings all go down before the first fill, so where roads meet, one road's casing does
        // not cut across another's fill.
        for (var pass = 0; pass < 2; pass++)
        {
            var colour = pass == 0 ? Theme.RoadCasing : Theme.Road;
            for (var r = 0; r < roads.Count; r++)
            {
                var first = _roadScreenStart[r];
                if (first < 0)
                {
                    continue;
                }

                var road = roads[r];
                // With ui 1 and 3 pixels a metre, a 6 metre road gets an 18 pixel fill over a 21.2
                // pixel casing; the minimum keeps narrow roads visible at small scales.
                var w = MathF.Max(2.5f * ui, road.Width * proj.Scale) + (pass == 0 ? casing * 2f : 0f);
                var pts = road.Points;
                for (var i = 1; i < pts.Length; i++)
                {
                    if (Geometry2D.DistanceToSegment(viewCentre, pts[i - 1], pts[i]) > viewRadius + road.Width)
                    {
                        continue;
                    }

                    // These are copies: clipping may move both ends, while the stored points are
                    // still needed for the joints and the second pass.
                    var a = _roadScreen[first + i - 1];
                    var b = _roadScreen[first + i];
                    if (clip.ClipSegment(ref a, ref b))
                    {
                        p.DrawLine(a, b, w, colour);
                    }
                }

                for (var i = 0; i < pts.Length; i++)
                {
                    var at = _roadScreen[first + i];
                    if (clip.Contains(at, w * 0.5f))
                    {
                        p.FillCircle(at, w * 0.5f, colour);
                    }
                }
            }
        }
    }

    /// <summary>Markers inside the map, and those that must stay in sight pinned to the rim.</summary>
    private void DrawMarkers(IUiPainter p, MinimapProjection proj, ClipRegion clip, float ui, bool pinToRim)
    {
        foreach (var m in LiveMarkers())
        {
            var yaw = Geometry2D.YawDegrees(Geometry2D.Xz(m.Transform.Forward));
            DrawMark(p, proj, clip, m.Transform.Position, m.Icon, m.Size * ui, m.Colour, proj.ScreenAngle(yaw), m.Pulse, pinToRim && (m.ClampToEdge || m.Pulse), ui);
        }

        // Drawn after the markers so that it lies over them; its fixed angle keeps the pin upright
        // however the map is turned.
        if (Objective != null && !Objective.Object.IsDestroyed)
        {
            DrawMark(p, proj, clip, Objective.Position, MinimapIcon.Pin, 9f * ui, Theme.Objective, 0f, true, pinToRim, ui);
        }
    }

    /// <summary>
    /// Draws the icon where the clip accepts it, otherwise a pointer on the rim if asked for,
    /// otherwise nothing.
    /// </summary>
    private void DrawMark(IUiPainter p, MinimapProjection proj, ClipRegion clip, Vector3 at, MinimapIcon icon, float size, Color4 colour, float angle, bool pulse, bool pinToRim, float ui)
    {
        var s = proj.ToScreen(at);
        if (clip.Contains(s, size))
        {
            if (pulse)
            {
                MinimapIcons.Pulse(p, s, size, colour, Time.RealTime, ui);
            }

            MinimapIcons.Draw(p, icon, s, size, colour, angle, 1.6f * ui);
            return;
        }

        if (!pinToRim)
        {
            return;
        }

        // Out of range: a pointer on the rim, aimed the way to go.
        var edge = clip.EdgeTowards(proj.ScreenCentre, s, size + 3f * ui);
        var dir = s - proj.ScreenCentre;
        // Screen y grows downward, hence the minus: a mark straight above the centre gives 0
        // degrees, one straight to the right gives 90.
        var angleToward = MathF.Atan2(dir.X, -dir.Y) * 180f / MathF.PI;
        // The larger shape goes first, so the smaller one on top leaves it showing as an outline.
        MinimapIcons.Polygon(p, TipShape, edge, size * 1.35f, angleToward, Theme.PlayerOutline);
        MinimapIcons.Polygon(p, TipShape, edge, size, angleToward, colour);
    }

    /// <summary>
    /// In units of the mark's size, with the tip up at angle 0 and a notch in the tail.
    /// </summary>
    private static readonly Vector2[] TipShape = { new(0f, -1.2f), new(0.8f, 0.6f), new(0f, 0.25f), new(-0.8f, 0.6f) };

    /// <summary>
    /// Clamping gives the nearest point of the box, so a point inside it is at distance 0.
    /// </summary>
    private static float DistanceToBox(Vector2 p, Vector2 min, Vector2 max) =>
        Vector2.Distance(p, Vector2.Clamp(p, min, max));

    /// <summary>Each road's bounding box, kept while the roads stay the same.</summary>
    private (Vector2 Min, Vector2 Max)[] RoadBounds(List<MinimapPolyline> roads)
    {
        // Arrays are compared by reference, so points edited in place keep their old box; assign a
        // new array to have it measured again.
        var same = _roadBoundsOf.Length == roads.Count;
        for (var i = 0; same && i < roads.Count; i++)
        {
            same = ReferenceEquals(_roadBoundsOf[i], roads[i].Points);
        }

        if (!same)
        {
            _roadBoundsOf = new Vector2[roads.Count][];
            // A new array rather than a refilled one, because the reach cache recognises changed
            // roads by the array's identity.
            _roadBounds = new (Vector2, Vector2)[roads.Count];
            for (var i = 0; i < roads.Count; i++)
            {
                var pts = roads[i].Points;
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var v in pts)
                {
                    min = Vector2.Min(min, v);
                    max = Vector2.Max(max, v);
                }

                _roadBoundsOf[i] = pts;
                _roadBounds[i] = (min, max);
            }
        }

        return _roadBounds;
    }

    /// <summary>
    /// A corner within the radius is enough; the last test catches a view centred inside an area so
    /// large that its corners are all out of range.
    /// </summary>
    private static bool Near(Vector2[] polygon, Vector2 centre, float radius)
    {
        foreach (var v in polygon)
        {
            if (Vector2.DistanceSquared(v, centre) < radius * radius)
            {
                return true;
            }
        }

        return Geometry2D.PointInPolygon(centre, polygon);
    }

    private float TargetYaw()
    {
        var t = Target ?? Transform;
        var f = Geometry2D.Xz(t.Forward);
        // A target facing straight up or down has no heading on the ground, so north is used.
        return f.LengthSquared() > 1e-8f ? Geometry2D.YawDegrees(f) : 0f;
    }
}
