/*
 * Draws the see-through extras of a camera's scene: ground shadows, lines, light beams with halos,
 * and particles. DrawCamera calls the four Draw methods between Begin3D and End3D, once the opaque
 * meshes have written their depth. Each returns at once when its list in the queue is empty, and
 * otherwise wraps its batches in BeginEffects and EndEffects, which change the shared blend, cull
 * and depth state and put it back. The two disc textures they use live from InitEffects to
 * DisposeEffects.
 */
using System.Numerics;
using Raylib_cs;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;

    private Texture2D _softDisc;
    private Texture2D _shadowDisc;

    private unsafe void InitEffects()
    {
        _softDisc = UploadEffectTexture(ProceduralTextures.SoftDisc(64));
        _shadowDisc = UploadEffectTexture(ProceduralTextures.SoftDisc(64, hardness: 0.35f));
    }

    private void DisposeEffects()
    {
        Raylib.UnloadTexture(_softDisc);
        Raylib.UnloadTexture(_shadowDisc);
    }

    /// <summary>
    /// Pins the managed pixels only while raylib uploads them, so the pointer must not outlive the
    /// fixed block. The Image merely borrows that memory and must not be passed to UnloadImage; the
    /// returned texture belongs to the caller.
    /// </summary>
    private static unsafe Texture2D UploadEffectTexture(PixelImage image)
    {
        fixed (byte* p = image.Rgba)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    /// <summary>
    /// The flush comes first because vertices already batched would otherwise be drawn with the new
    /// state. With depth writes off, overlapping effects do not hide each other, while the depth
    /// test from Begin3D still hides them behind solid surfaces.
    /// </summary>
    private void BeginEffects(BlendMode blend)
    {
        GlFlush();
        GlCull(false);
        GlDepthMask(false);
        GlBlend(blend);
    }

    private void EndEffects()
    {
        // Draws the effect's own vertices before its blend and cull state is undone.
        GlFlush();
        GlBlend(BlendMode.Alpha);
        GlDepthMask(true);
        GlCull(true);
        GlTexture(0);
    }

    private void DrawShadows(RenderQueue q, RenderSettings s)
    {
        if (q.Shadows.Count == 0)
        {
            return;
        }

        BeginEffects(BlendMode.Alpha);
        GlTexture(_shadowDisc.Id);
        GlBegin(Quads);
        foreach (var sh in q.Shadows)
        {
            var distance = Vector3.Distance(sh.Centre, q.Eye);
            // Opacity 0.5 with fog 0.5 at night gives 0.5 * 0.5 * 0.8 = 0.2, an alpha byte of 51.
            // Patches at 0.01 or less are skipped as invisible.
            var alpha = sh.Opacity * (1f - s.FogAmount(distance)) * (s.Night ? 0.8f : 1f);
            if (alpha <= 0.01f)
            {
                continue;
            }

            // Lift with distance so the patch does not sink into the ground where depth gets coarse.
            var lift = distance * 0.0015f;
            // Half-extents on the ground plane: at yaw 0, f runs along +Z by half of Size.Y and r
            // along +X by half of Size.X.
            var f = new Vector3(MathF.Sin(sh.Yaw), 0, MathF.Cos(sh.Yaw)) * (sh.Size.Y * 0.5f);
            var r = new Vector3(MathF.Cos(sh.Yaw), 0, -MathF.Sin(sh.Yaw)) * (sh.Size.X * 0.5f);
            var c = sh.Centre + new Vector3(0, lift, 0);
            var colour = new Color((byte)8, (byte)10, (byte)16, (byte)(Math.Clamp(alpha, 0f, 1f) * 255));
            Vertex(c - r - f, 0, 0, colour);
            Vertex(c - r + f, 0, 1, colour);
            Vertex(c + r + f, 1, 1, colour);
            Vertex(c + r - f, 1, 0, colour);
        }

        GlEnd();
        EndEffects();
    }

    private void DrawLines(RenderQueue q, RenderSettings s)
    {
        if (q.Lines.Count == 0)
        {
            return;
        }

        BeginEffects(BlendMode.Alpha);
        GlTexture(_white.Id);
        GlBegin(Quads);
        foreach (var line in q.Lines)
        {
            var count = line.Points.Count;
            // Four points make four segments when looped and three when open. No points make none,
            // and a loop of one point yields a zero-length segment that the length check drops.
            var segments = line.Loop ? count : count - 1;
            var half = line.Width * 0.5f;
            for (var i = 0; i < segments; i++)
            {
                var a = line.GetWorldPoint(i);
                var b = line.GetWorldPoint((i + 1) % count);
                var dir = b - a;
                if (dir.LengthSquared() < 1e-8f)
                {
                    continue;
                }

                dir = Vector3.Normalize(dir);
                Vector3 side;
                if (line.FaceCamera)
                {
                    // Perpendicular to both the segment and the ray to the eye, so the strip shows
                    // its full width to the camera.
                    side = Vector3.Cross(dir, q.Eye - (a + b) * 0.5f);
                }
                else
                {
                    // Lies flat on the ground instead; both ends rise by 0.05 to keep the strip
                    // from fighting with the surface for depth.
                    side = Vector3.Cross(Vector3.UnitY, dir);
                    a.Y += 0.05f;
                    b.Y += 0.05f;
                }

                // The cross product vanishes when the segment points straight at the eye or, for a
                // flat line, straight up. Normalizing it would give NaN corners.
                if (side.LengthSquared() < 1e-8f)
                {
                    continue;
                }

                side = Vector3.Normalize(side) * half;
                var fog = line.Emissive ? 0f : s.FogAmount(Vector3.Distance(a, q.Eye));
                var colour = line.Colour;
                if (!line.Emissive)
                {
                    // Fades towards the fog colour but keeps the line's own alpha. Emissive lines
                    // skip this and stay bright at any distance.
                    colour = Color4.Lerp(colour, s.FogColour.WithAlpha(colour.A), fog);
                }

                var c = RaylibPainter.C(colour);
                Vertex(a - side, 0, 0, c);
                Vertex(b - side, 0, 1, c);
                Vertex(b + side, 1, 1, c);
                Vertex(a + side, 1, 0, c);
            }
        }

        GlEnd();
        EndEffects();
    }

    /// <summary>Beams along spot lights, then halos at every lit light, both adding light.</summary>
    private void DrawLightEffects(RenderQueue q, RenderSettings s)
    {
        if (q.Lights.Count == 0)
        {
            return;
        }

        BeginEffects(BlendMode.Additive);
        GlTexture(_white.Id);
        GlBegin(Triangles);
        const int Segments = 14;
        foreach (var l in q.Lights)
        {
            if (!l.IsSpot || l.BeamLength <= 0f || l.BeamOpacity <= 0f)
            {
                continue;
            }

            var dir = Vector3.Normalize(l.Direction);
            // Near vertical, the cross product with Y shrinks towards zero, so X serves as the
            // first axis of the cone's base instead.
            var t = MathF.Abs(dir.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) : Vector3.UnitX;
            var b = Vector3.Cross(dir, t);
            // A 90 degree cone 10 long gets a radius of 10 * tan(45°) * 0.8 = 8. The clamp keeps
            // the tangent finite and positive.
            var radius = l.BeamLength * MathF.Tan(Math.Clamp(l.ConeAngle, 1f, 170f) * 0.5f * MathUtil.Deg2Rad) * 0.8f;
            var tip = l.Position;
            var end = tip + dir * l.BeamLength;
            var fade = 1f - s.FogAmount(Vector3.Distance(tip, q.Eye));
            // Additive blending takes strength from the colour itself, so opacity, fog and
            // intensity scale the RGB and alpha stays 1. The black rim adds nothing, which makes
            // the beam fade out from tip to end.
            var core = RaylibPainter.C(l.Colour.Scaled(l.BeamOpacity * fade * MathF.Min(1.5f, l.Intensity)).WithAlpha(1f));
            var rim = new Color((byte)0, (byte)0, (byte)0, (byte)255);
            for (var i = 0; i < Segments; i++)
            {
                var a0 = MathF.Tau * i / Segments;
                var a1 = MathF.Tau * (i + 1) / Segments;
                var p0 = end + (t * MathF.Cos(a0) + b * MathF.Sin(a0)) * radius;
                var p1 = end + (t * MathF.Cos(a1) + b * MathF.Sin(a1)) * radius;
                Vertex(tip, 0.5f, 0.5f, core);
                Vertex(p0, 0, 0, rim);
                Vertex(p1, 1, 0, rim);
            }
        }

        GlEnd();
        // The beams must be drawn before the texture and primitive type change for the halos.
        GlFlush();

        // System.Numerics multiplies row vectors, so the first two columns of the view matrix are
        // the camera's right and up axes in world space.
        var right = new Vector3(q.View.M11, q.View.M21, q.View.M31);
        var up = new Vector3(q.View.M12, q.View.M22, q.View.M32);
        GlTexture(_softDisc.Id);
        GlBegin(Quads);
        foreach (var l in q.Lights)
        {
            if (l.GlowSize <= 0f)
            {
                continue;
            }

            var fade = 1f - s.FogAmount(Vector3.Distance(l.Position, q.Eye)) * 0.6f;
            // Intensity 1 without fog gives 0.6 at night and 0.27 by day. The second, wider
            // billboard reuses this at 28 % for a faint outer halo.
            var strength = MathF.Min(1f, l.Intensity * 0.6f) * fade * (s.Night ? 1f : 0.45f);
            Billboard(l.Position, right, up, l.GlowSize, RaylibPainter.C(l.Colour.Scaled(strength).WithAlpha(1f)));
            Billboard(l.Position, right, up, l.GlowSize * 3.2f, RaylibPainter.C(l.Colour.Scaled(strength * 0.28f).WithAlpha(1f)));
        }

        GlEnd();
        EndEffects();
    }

    private void DrawParticles(RenderQueue q, RenderSettings s)
    {
        if (q.Emitters.Count == 0)
        {
            return;
        }

        var right = new Vector3(q.View.M11, q.View.M21, q.View.M31);
        var up = new Vector3(q.View.M12, q.View.M22, q.View.M32);
        // Alpha-blended emitters go first and additive ones second, so the blend state changes
        // once per pass and glowing particles add on top of smoke-like ones.
        foreach (var additive in new[] { false, true })
        {
            BeginEffects(additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (var e in q.Emitters)
            {
                // A stopped emitter with nothing alive costs a flush for no pixels.
                if (e.Additive != additive || e.AliveCount == 0)
                {
                    continue;
                }

                // Emitters with random tints draw plain squares, the others soft round spots.
                GlTexture(e.RandomTints != null ? _white.Id : _softDisc.Id);
                GlBegin(Quads);
                foreach (ref readonly var p in e.Particles)
                {
                    var colour = e.ColourAt(p);
                    var fog = s.FogAmount(Vector3.Distance(p.Position, q.Eye));
                    // Fog dims additive particles towards black, which adds nothing; blending them
                    // towards the fog colour would brighten the fog instead.
                    colour = additive ? colour.Scaled(colour.A * (1f - fog)).WithAlpha(1f) : Color4.Lerp(colour, s.FogColour.WithAlpha(colour.A), fog);
                    var size = e.SizeAt(p) * 0.5f;
                    var (sin, cos) = MathF.SinCos(p.Rotation);
                    // Turns the camera axes within the screen plane: at rotation 0 r is right and
                    // u is up, at a quarter turn r is up and u is left.
                    var r = (right * cos + up * sin) * size;
                    var u = (up * cos - right * sin) * size;
                    var c = RaylibPainter.C(colour);
                    Vertex(p.Position - r - u, 0, 1, c);
                    Vertex(p.Position - r + u, 0, 0, c);
                    Vertex(p.Position + r + u, 1, 0, c);
                    Vertex(p.Position + r - u, 1, 1, c);
                }

                GlEnd();
                // Sends this emitter's quads before the next one may bind another texture.
                GlFlush();
            }

            EndEffects();
        }
    }

    /// <summary>
    /// The radius is half the side of the square, so the quad is twice as wide as the value passed.
    /// </summary>
    private void Billboard(Vector3 centre, Vector3 right, Vector3 up, float radius, Color colour)
    {
        var r = right * radius;
        var u = up * radius;
        Vertex(centre - r - u, 0, 1, colour);
        Vertex(centre - r + u, 0, 0, colour);
        Vertex(centre + r + u, 1, 0, colour);
        Vertex(centre + r - u, 1, 1, colour);
    }
}
