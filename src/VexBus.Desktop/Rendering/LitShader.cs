/*
 * Compiles one variant of the lit shader, looks up its uniform locations once, and then uploads
 * values only when they may differ from what the program holds. SetMaterial is the entry point for
 * a draw: it compares the shared LitFrame's version with the one last uploaded, sends the
 * camera-wide values through UploadFrame if they differ, and then sends the material's values
 * unless they equal the previous draw's. The LitFrame must therefore be filled before the first
 * SetMaterial of a camera. Uploads go through Upload and UploadV, which also copy them to the
 * Recorder when one is set.
 */
using System.Numerics;
using Raylib_cs;
using VexBus.Platform.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// One compiled lit shader (plain or instanced, with or without texture and point lights), its uniform
/// slots and the raylib material that carries it. Frame values arrive through a shared
/// <see cref="LitFrame"/> and are uploaded when the shader first draws after they changed.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _viewPos;
    private readonly int _sunDir;
    private readonly int _sunColour;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _fogColour;
    private readonly int _fogRange;
    private readonly int _emissive;
    private readonly int _uvScale;
    private readonly int _flags;
    private readonly int _doubleSided;
    private readonly int _lightCount;
    private readonly int _lightPosRange;
    private readonly int _lightColour;
    private readonly int _lightDirCos;

    private readonly LitFrame _frame;
    /// <summary>
    /// Values last sent to this program; null makes the next SetMaterial upload them in full.
    /// </summary>
    private MaterialUniforms? _last;
    /// <summary>
    /// LitFrame.Version starts at 0 and counts up, so -1 makes the first SetMaterial upload the
    /// frame.
    /// </summary>
    private int _frameVersion = -1;

    /// <summary>
    /// Needs a current GL context, because the shader is compiled here.
    /// </summary>
    public LitShader(LitFrame frame, bool instanced, bool textured, bool lights)
    {
        _frame = frame;
        Lights = lights;
        Shader = Raylib.LoadShaderFromMemory(
            instanced ? ShaderSources.InstancedVertex : ShaderSources.LitVertex,
            ShaderSources.WithDefines(ShaderSources.LitFragment, textured, lights));
        if (instanced)
        {
            // Raylib feeds per-instance matrices through the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        // A uniform that this variant does not use comes back as location -1, which Upload and
        // UploadV skip.
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColour = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _fogColour = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _emissive = Raylib.GetShaderLocation(Shader, "emissive");
        _uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        _flags = Raylib.GetShaderLocation(Shader, "flags");
        _doubleSided = Raylib.GetShaderLocation(Shader, "doubleSided");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightPosRange = Raylib.GetShaderLocation(Shader, "lightPosRange");
        _lightColour = Raylib.GetShaderLocation(Shader, "lightColor");
        _lightDirCos = Raylib.GetShaderLocation(Shader, "lightDirCos");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        IsValid = Raylib.IsShaderValid(Shader);
    }

    public Shader Shader;

    public RlMaterial Material;

    public bool IsValid { get; }

    public bool Lights { get; }

    /// <summary>When set, every uniform upload is also written here.</summary>
    public DrawRecording? Recorder { get; set; }

    private void UploadFrame()
    {
        // Each camera uploads its first material in full, so a recorded pass never leans on an earlier one.
        _frameVersion = _frame.Version;
        _last = null;
        var s = _frame.Settings;
        var eye = _frame.Eye;
        var lights = Lights ? _frame.LightCount : 0;
        var posRange = _frame.PosRange;
        var colour = _frame.Colour;
        var dirCos = _frame.DirCos;
        Set(_viewPos, eye);
        Set(_sunDir, s.SunDirection);
        // Intensity is folded into the colour without clamping: a channel of 0.5 at intensity 3 is
        // sent as 1.5.
        Set(_sunColour, Rgb(s.SunColour) * s.SunIntensity);
        Set(_ambientSky, Rgb(s.AmbientColour));
        Set(_ambientGround, Rgb(s.AmbientGroundColour));
        Set(_fogColour, Rgb(s.FogColour));
        // There is no frame-wide fog switch among the uniforms; fog turned off is sent as the
        // range (0, 0).
        Upload(_fogRange, s.FogEnabled ? new Vector2(s.FogStart, s.FogEnd) : new Vector2(0f, 0f), ShaderUniformDataType.Vec2);
        if (!Lights)
        {
            return;
        }

        // Sent even when it is zero, or the program would keep the count of an earlier camera.
        Upload(_lightCount, lights, ShaderUniformDataType.Int);
        if (lights > 0)
        {
            UploadV(_lightPosRange, posRange.AsSpan(0, lights));
            UploadV(_lightColour, colour.AsSpan(0, lights));
            UploadV(_lightDirCos, dirCos.AsSpan(0, lights));
        }
    }

    /// <summary>Per-draw material values; the texture goes in the raylib material's albedo slot.</summary>
    public void SetMaterial(VexBus.Platform.Rendering.Material m, bool night, Texture2D texture, bool hasTexture)
    {
        // This has to run before the comparison below: UploadFrame clears _last, so the first
        // material after a camera change is sent even if it equals the one before.
        if (_frameVersion != _frame.Version)
        {
            UploadFrame();
        }

        // Texture and base colour live in the raylib material and not in MaterialUniforms, so they
        // are set before the early return. Otherwise two materials that differ only in texture
        // would both draw with the first one's picture.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibPainter.C(m.BaseColour);
        var next = MaterialUniforms.Of(m, night, hasTexture);
        if (_last is { } last && last == next)
        {
            return;
        }

        _last = next;
        Set(_emissive, next.Emissive);
        Upload(_uvScale, next.UvScale, ShaderUniformDataType.Vec2);
        Upload(_flags, next.Flags, ShaderUniformDataType.Vec4);
        Upload(_doubleSided, next.DoubleSided, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // The material's maps belong to raylib; the shader is ours.
        Raylib.UnloadShader(Shader);
    }

    private void Set(int loc, Vector3 v) => Upload(loc, v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// The size of T must match the type, since raylib gets only an address and reads as many bytes
    /// as the type implies, such as 8 for Vec2.
    /// </summary>
    private void Upload<T>(int loc, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        if (loc < 0)
        {
            return;
        }

        Raylib.SetShaderValue(Shader, loc, &value, type);
        // The bytes are copied because value lives on the stack and is gone after this call.
        // Without a Recorder the copy is not made at all.
        Recorder?.Add(new DrawRecording.UniformOp(Shader, loc, type, new ReadOnlySpan<byte>(&value, sizeof(T)).ToArray(), 1));
    }

    private void UploadV(int loc, ReadOnlySpan<Vector4> values)
    {
        if (loc < 0)
        {
            return;
        }

        fixed (Vector4* p = values)
        {
            // Raylib takes the number of vectors while the recording also holds raw bytes: 3
            // lights give a count of 3 and 48 bytes.
            Raylib.SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec4, values.Length);
            Recorder?.Add(new DrawRecording.UniformOp(Shader, loc, ShaderUniformDataType.Vec4, new ReadOnlySpan<byte>(p, values.Length * sizeof(Vector4)).ToArray(), values.Length));
        }
    }

    private static Vector3 Rgb(Color4 c) => new(c.R, c.G, c.B);
}
