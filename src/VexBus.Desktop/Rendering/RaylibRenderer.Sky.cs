using System.Numerics;
using Raylib_cs;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private Shader _sky;
    private int _skyInvViewProj;
    private int _skyTop;
    private int _skyHorizon;
    private int _skyBottom;
    private int _skyFog;
    private int _skySunDir;
    private int _skySunColour;
    private int _skyNight;

    private void InitSky()
    {
        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _skyInvViewProj = Raylib.GetShaderLocation(_sky, "invViewProj");
        _skyTop = Raylib.GetShaderLocation(_sky, "skyTop");
        _skyHorizon = Raylib.GetShaderLocation(_sky, "skyHorizon");
        _skyBottom = Raylib.GetShaderLocation(_sky, "skyBottom");
        _skyFog = Raylib.GetShaderLocation(_sky, "fogColor");
        _skySunDir = Raylib.GetShaderLocation(_sky, "sunDir");
        _skySunColour = Raylib.GetShaderLocation(_sky, "sunColor");
        _skyNight = Raylib.GetShaderLocation(_sky, "night");
    }

    private void DisposeSky() => Raylib.UnloadShader(_sky);

    /// <summary>Without the sky shader a flat gradient goes down first and surfaces cover it; so does the sky itself when drawing it behind is off.</summary>
    private void DrawSkyFirst(RenderQueue q, RenderSettings s, int width, int height)
    {
        if (!Raylib.IsShaderValid(_sky))
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibPainter.C(s.SkyTop), RaylibPainter.C(s.SkyHorizon));
        }
        else if (!Features.HasFlag(RenderFeatures.SkyBehind))
        {
            GlCull(false);
            DrawSky(q, s);
            GlCull(true);
        }
    }

    /// <summary>
    /// The sky after the solid surfaces, at the far plane: the depth test leaves it only the pixels nothing
    /// covered, so the software driver shades the sky where it shows and nowhere else. Colours follow each
    /// pixel's view ray, so the sky follows the camera's pitch.
    /// </summary>
    private void DrawSkyBehind(RenderQueue q, RenderSettings s)
    {
        if (!Raylib.IsShaderValid(_sky))
        {
            return;
        }

        GlCull(false);
        GlDepthMask(false);
        DrawSky(q, s);
        GlDepthMask(true);
        GlCull(true);
    }

    private void DrawSky(RenderQueue q, RenderSettings s)
    {
        if (!Matrix4x4.Invert(q.ViewProjection, out var inv))
        {
            return;
        }

        GlFlush();
        var invT = Matrix4x4.Transpose(inv);
        Raylib.SetShaderValueMatrix(_sky, _skyInvViewProj, invT);
        Rec(new DrawRecording.MatrixUniformOp(_sky, _skyInvViewProj, invT));
        SetRgb(_skyTop, s.SkyTop);
        SetRgb(_skyHorizon, s.SkyHorizon);
        SetRgb(_skyBottom, s.SkyBottom);
        SetRgb(_skyFog, s.FogColour);
        SkyUniform(_skySunDir, s.SunDirection, ShaderUniformDataType.Vec3);
        SetRgb(_skySunColour, s.SunColour);
        SkyUniform(_skyNight, s.Night ? 1f : 0f, ShaderUniformDataType.Float);
        FarQuad(_sky);
        Rec(new DrawRecording.FarQuadOp(_sky));
    }

    /// <summary>Four clip-space corners through <paramref name="shader"/>; its vertex stage puts them on the far plane.</summary>
    public static unsafe void FarQuad(Shader shader)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(shader.Id, shader.Locs);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
    }

    private void SetRgb(int loc, Color4 c) => SkyUniform(loc, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    private unsafe void SkyUniform<T>(int loc, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        Raylib.SetShaderValue(_sky, loc, &value, type);
        Rec(new DrawRecording.UniformOp(_sky, loc, type, new ReadOnlySpan<byte>(&value, sizeof(T)).ToArray(), 1));
    }
}
