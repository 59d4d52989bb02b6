/*
 * Runs one burst of 90 paper pieces held in parallel arrays, where an index names the same piece
 * throughout. Play seeds the arrays and zeroes the age, Update moves the pieces and Draw paints
 * them round the graphic's centre; both do nothing once the age reaches Lifetime.
 */
using System.Numerics;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.FortuneWheel;

/// <summary>Paper confetti thrown up from the popup on a claim, falling on real time.</summary>
public sealed class ConfettiBurst : UiGraphic
{
    private const int Count = 90;
    private readonly Vector2[] _position = new Vector2[Count];
    private readonly Vector2[] _velocity = new Vector2[Count];
    private readonly float[] _spin = new float[Count];
    private readonly Color4[] _colour = new Color4[Count];
    /// <summary>
    /// Starts past the lifetime, so nothing shows before the first Play.
    /// </summary>
    private float _age = float.MaxValue;

    public ConfettiBurst()
    {
        RaycastTarget = false;
    }

    /// <summary>The colour the prize's confetti is dominated by.</summary>
    public Color4 mainTexture { get; set; } = new(1f, 0.8f, 0.2f);

    public float Lifetime { get; set; } = 2.2f;

    public bool IsPlaying => _age < Lifetime;

    public void Play()
    {
        var random = World.Random;
        Color4[] accents = [mainTexture, new(1f, 1f, 1f), new(0.35f, 0.8f, 1f), new(1f, 0.4f, 0.55f)];
        for (var i = 0; i < Count; i++)
        {
            // Y grows downwards, so these negative angles throw the pieces up, in a fan about 48
            // degrees either side of vertical.
            var angle = random.Range(-2.4f, -0.74f);
            var speed = random.Range(520f, 1100f);
            _position[i] = new Vector2(random.Range(-60f, 60f), 0f);
            _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            _spin[i] = random.Range(0f, MathF.Tau);
            // Even pieces, 45 of the 90, take mainTexture, which must therefore be set before
            // Play.
            _colour[i] = i % 2 == 0 ? mainTexture : accents[i % accents.Length];
        }

        _age = 0f;
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        // The cap keeps the drag factor at 0.92 or more; after a long frame the burst slows
        // instead of leaping.
        var dt = MathF.Min(Time.UnscaledDeltaTime, 0.05f);
        _age += dt;
        for (var i = 0; i < Count; i++)
        {
            _velocity[i] = new Vector2(_velocity[i].X * (1f - 1.6f * dt), _velocity[i].Y + 900f * dt);
            _position[i] += _velocity[i] * dt;
            _spin[i] += dt * 9f;
        }
    }

    protected override void Draw(in UiDrawContext ctx)
    {
        if (!IsPlaying)
        {
            return;
        }

        var origin = ctx.ToScreen(ctx.Rect.Centre);
        var scale = ctx.ScaleX;
        // Full until the last 0.6 s: at age 1.9 of 2.2 this gives 0.3 / 0.6 = 0.5.
        var fade = Math.Clamp((Lifetime - _age) / 0.6f, 0f, 1f);
        for (var i = 0; i < Count; i++)
        {
            var c = origin + _position[i] * scale;
            // The width swings between 7 and 12 while the height stays fixed, so the paper seems
            // to turn.
            var w = (7f + 5f * MathF.Abs(MathF.Sin(_spin[i]))) * scale;
            var h = 13f * scale;
            ctx.Painter.FillRect(new RectF(c.X - w / 2f, c.Y - h / 2f, w, h), ctx.Fade(_colour[i] with { A = _colour[i].A * fade }));
        }
    }
}
