/*
 * Shows a vehicle's speed and gear on a round dial. Update picks the vehicle and stores the eased
 * speed, the scale's end, the gear text and the top speed; Draw reads those fields and changes
 * none of them. Draw turns speeds into shares of DialMaximum and shares into angles along the
 * sweep, which Direction converts to screen vectors for ticks and needle. It paints from back to
 * front: face, scale, ticks, needle, then the figures and gear badge.
 */
using System.Globalization;
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;
using VexBus.Platform.Vehicles;

namespace VexBus.Game.Hud;

/// <summary>
/// A round dial for the player's vehicle: a 240-degree scale in km/h up to the next 20 past its top speed, a
/// coloured arc and needle that ease towards the speed, the figure in the middle and the gear below it.
/// </summary>
public sealed class Speedometer : UiGraphic
{
    private const float Sweep = 240f;
    /// <summary>
    /// With 0 straight up, the scale runs from -120 to 120 degrees and leaves a 120-degree gap at
    /// the bottom.
    /// </summary>
    private const float StartAngle = -120f;

    private float _shown;
    private string _gear = "";
    private float _topSpeed = 100f;

    public Speedometer()
    {
        RaycastTarget = false;
    }

    /// <summary>The vehicle shown; the player's when not set.</summary>
    public VehicleController? Vehicle { get; set; }

    /// <summary>The speed the dial shows now, km/h (eased).</summary>
    public float ShownSpeed => _shown;

    public float DialMaximum { get; private set; } = 100f;

    public Color4 Arc { get; set; } = Color4.FromHex("#38d1ff");

    public Color4 Redline { get; set; } = Color4.FromHex("#ff5a5f");

    protected override void Update()
    {
        // A vehicle set here wins until it is destroyed, then the player's takes over; with
        // neither, the dial eases back to 0, drops the gear and uses a scale of 100.
        var v = Vehicle is { IsDestroyed: false } own ? own : VehicleSystem.Of(World).PlayerVehicle;
        var speed = v == null ? 0f : MathF.Abs(v.ForwardSpeed);
        // Adds 5 km/h of headroom, then rounds up to a multiple of 20: a top speed of 95 gives
        // 100, while 96 gives 120. The floor of 40 also keeps Draw's divisions by DialMaximum away
        // from zero.
        DialMaximum = v == null ? 100f : MathF.Max(40f, MathF.Ceiling((v.TopSpeed + 5f) / 20f) * 20f);
        // Closes part of the remaining gap each frame, on unscaled time so that the needle still
        // settles when game time is slowed or stopped.
        _shown += (speed - _shown) * MathUtil.Damp(10f, Time.UnscaledDeltaTime);
        _gear = v == null ? "" : v.IsReversing ? "R" : v.Gear.ToString(CultureInfo.InvariantCulture);
        // With no vehicle the top speed equals the scale's end, which shrinks the redline band to
        // nothing.
        _topSpeed = v?.TopSpeed ?? DialMaximum;
    }

    protected override void Draw(in UiDrawContext ctx)
    {
        var p = ctx.Painter;
        var r = ctx.ScreenRect;
        var o = r.Centre;
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var alpha = ctx.Alpha * Colour.A;
        // Applies the element's fade to each colour; of Colour itself just the alpha counts, not
        // its red, green or blue.
        Color4 A(Color4 c) => c with { A = c.A * alpha };

        p.FillCircle(o + new Vector2(0f, radius * 0.04f), radius, A(new Color4(0f, 0f, 0f, 0.3f)));
        p.FillCircle(o, radius, A(new Color4(0.04f, 0.07f, 0.13f, 0.82f)));
        p.FillRing(o, radius * 0.94f, radius, 0f, 360f, A(new Color4(1f, 1f, 1f, 0.12f)));

        var inner = radius * 0.72f;
        var outer = radius * 0.84f;
        p.FillRing(o, inner, outer, StartAngle, StartAngle + Sweep, A(new Color4(1f, 1f, 1f, 0.1f)));
        var share = Math.Clamp(_shown / DialMaximum, 0f, 1f);
        // For a top speed of 100 on a scale to 120 this is 0.833, so the redline band starts at
        // -120 + 200 = 80 degrees.
        var top = Math.Clamp(_topSpeed / DialMaximum, 0f, 1f);
        p.FillRing(o, outer + radius * 0.02f, outer + radius * 0.06f, StartAngle + Sweep * top, StartAngle + Sweep, A(Redline with { A = 0.8f }));
        if (share > 0.002f)
        {
            // The arc shifts to Redline over the last 0.12 of the scale before top speed; at 100
            // on a 120 scale that is from about 86 km/h.
            var colour = Color4.Lerp(Arc, Redline, MathUtil.InverseLerp(top - 0.12f, top, share));
            p.FillRing(o, inner, outer, StartAngle, StartAngle + Sweep * share, A(colour));
        }

        var label = radius * 0.17f;
        // Includes the end of the scale: a dial to 120 gets 13 ticks, 7 of them long and numbered.
        for (var kmh = 0f; kmh <= DialMaximum + 0.1f; kmh += 10f)
        {
            var major = (int)kmh % 20 == 0;
            var dir = Direction(StartAngle + Sweep * kmh / DialMaximum);
            p.DrawLine(o + dir * (outer + radius * 0.01f), o + dir * (major ? radius * 0.95f : radius * 0.91f), major ? radius * 0.028f : radius * 0.016f, A(new Color4(1f, 1f, 1f, major ? 0.85f : 0.45f)));
            if (major)
            {
                var text = ((int)kmh).ToString(CultureInfo.InvariantCulture);
                var size = p.MeasureText(text, label);
                p.DrawText(text, o + dir * (inner - radius * 0.13f) - size * 0.5f, label, A(new Color4(0.85f, 0.9f, 1f, 0.85f)));
            }
        }

        var needle = Direction(StartAngle + Sweep * share);
        // The needle's direction turned a quarter, used to spread the triangle's base, which sits
        // slightly behind the hub as a short tail.
        var side = new Vector2(-needle.Y, needle.X);
        p.FillTriangle(o + needle * radius * 0.86f, o + side * radius * 0.045f - needle * radius * 0.12f, o - side * radius * 0.045f - needle * radius * 0.12f, A(Color4.FromHex("#ffb703")));
        p.FillCircle(o, radius * 0.08f, A(Color4.FromHex("#ffb703")));
        p.FillCircle(o, radius * 0.04f, A(new Color4(0.04f, 0.07f, 0.13f)));

        var figure = ((int)MathF.Round(_shown)).ToString(CultureInfo.InvariantCulture);
        var figureSize = radius * 0.36f;
        var fs = p.MeasureText(figure, figureSize);
        p.DrawText(figure, new Vector2(o.X - fs.X * 0.5f, o.Y + radius * 0.2f), figureSize, A(Color4.White));
        var unit = "km/h";
        var us = p.MeasureText(unit, radius * 0.14f);
        p.DrawText(unit, new Vector2(o.X - us.X * 0.5f, o.Y + radius * 0.56f), radius * 0.14f, A(new Color4(0.7f, 0.78f, 0.9f)));
        // Empty means no vehicle, and then the badge is left out.
        if (_gear.Length > 0)
        {
            var gs = p.MeasureText(_gear, radius * 0.16f);
            var badge = new RectF(o.X - radius * 0.16f, o.Y - radius * 0.5f, radius * 0.32f, radius * 0.22f);
            p.FillRoundedRect(badge, radius * 0.06f, A(_gear == "R" ? Redline : new Color4(1f, 1f, 1f, 0.14f)));
            p.DrawText(_gear, new Vector2(o.X - gs.X * 0.5f, badge.Y + (badge.Height - gs.Y) * 0.5f), radius * 0.16f, A(Color4.White));
        }
    }

    /// <summary>Unit vector on screen for a dial angle (0 straight up, clockwise).</summary>
    private static Vector2 Direction(float degrees)
    {
        var a = degrees * MathUtil.Deg2Rad;
        // Screen y grows downwards, hence the minus: 90 gives (1, 0), and -120 gives about (-0.87,
        // 0.5), the lower left where the scale begins.
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }
}
