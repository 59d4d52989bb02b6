using System.Numerics;
using Raylib_cs;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private Shader _sky;
    private int _skyInvViewProj;
    private int _skyScreen;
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
        _skyScreen = Raylib.GetShaderLocation(_sky, "screenSize");
        _skyTop = Raylib.GetShaderLocation(_sky, "skyTop");
        _skyHorizon = Raylib.GetShaderLocation(_sky, "skyHorizon");
        _skyBottom = Raylib.GetShaderLocation(_sky, "skyBottom");
        _skyFog = Raylib.GetShaderLocation(_sky, "fogColor");
        _skySunDir = Raylib.GetShaderLocation(_sky, "sunDir");
        _skySunColour = Raylib.GetShaderLocation(_sky, "sunColor");
        _skyNight = Raylib.GetShaderLocation(_sky, "night");
    }

    private void DisposeSky() => Raylib.UnloadShader(_sky);

    /// <summary>A full-screen pass that colours each pixel by the height of its view ray: the sky follows the camera's pitch.</summary>
    private void DrawSky(RenderQueue q, RenderSettings s, int width, int height)
    {
        if (!Raylib.IsShaderValid(_sky) || !Matrix4x4.Invert(q.ViewProjection, out var inv))
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibPainter.C(s.SkyTop), RaylibPainter.C(s.SkyHorizon));
            return;
        }

        var invT = Matrix4x4.Transpose(inv);
        Raylib.SetShaderValueMatrix(_sky, _skyInvViewProj, invT);
        Rec(new DrawRecording.MatrixUniformOp(_sky, _skyInvViewProj, invT));
        SkyUniform(_skyScreen, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetRgb(_skyTop, s.SkyTop);
        SetRgb(_skyHorizon, s.SkyHorizon);
        SetRgb(_skyBottom, s.SkyBottom);
        SetRgb(_skyFog, s.FogColour);
        SkyUniform(_skySunDir, s.SunDirection, ShaderUniformDataType.Vec3);
        SetRgb(_skySunColour, s.SunColour);
        SkyUniform(_skyNight, s.Night ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_sky);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
        Rec(new DrawRecording.ShaderRectOp(_sky, width, height));
    }

    private void SetRgb(int loc, Color4 c) => SkyUniform(loc, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    private unsafe void SkyUniform<T>(int loc, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        Raylib.SetShaderValue(_sky, loc, &value, type);
        Rec(new DrawRecording.UniformOp(_sky, loc, type, new ReadOnlySpan<byte>(&value, sizeof(T)).ToArray(), 1));
    }
}
