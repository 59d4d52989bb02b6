/*
 * Replaces a material's shader for the replay experiments and reads the fragment count back from
 * the screen. Swap loads each shader on first use and keeps it in a static field, so a graphics
 * context must be open by then. MeanLayers has to run while the counted picture is still on
 * screen, and it sets Coverage as it goes.
 */
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace VexBus.Bench.Rendering;

/// <summary>Stand-in shaders for the replay's experiments: a flat colour, and a fragment counter.</summary>
public static unsafe class ReplayShaders
{
    /// <summary>
    /// Must match the 4.0 in the Count shader. Red stops at 255, so a pixel can tell at most 63
    /// full layers (252).
    /// </summary>
    private const int Step = 4;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string Flat = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.4, 0.45, 0.5, 1.0); }
        """;

    private const string Count = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(4.0 / 255.0, 0.0, 0.0, 1.0); }
        """;

    private static Shader? _flat;
    private static Shader? _flatInstanced;
    private static Shader? _count;
    private static Shader? _countInstanced;

    /// <summary>With the last count: the share of pixels any mesh covered.</summary>
    public static double Coverage { get; private set; }

    /// <summary>
    /// The material is a struct, so only the returned copy carries the new shader. Counting wins if
    /// both flags are set.
    /// </summary>
    public static RlMaterial Swap(RlMaterial material, ReplayCut cut, bool instanced)
    {
        if (cut.HasFlag(ReplayCut.CountFragments))
        {
            // Overlapping fragments must add up; without this a pixel would never show more than
            // one step.
            Rlgl.SetBlendMode(BlendMode.Additive);
            material.Shader = instanced ? (_countInstanced ??= Load(InstancedVertex, Count, true)) : (_count ??= Load(Vertex, Count, false));
        }
        else if (cut.HasFlag(ReplayCut.FlatShader))
        {
            material.Shader = instanced ? (_flatInstanced ??= Load(InstancedVertex, Flat, true)) : (_flat ??= Load(Vertex, Flat, false));
        }

        return material;
    }

    /// <summary>The mean red of the screen in counter steps: fragments shaded per pixel.</summary>
    public static double MeanLayers()
    {
        var image = Raylib.LoadImageFromScreen();
        var colours = Raylib.LoadImageColors(image);
        long sum = 0;
        var covered = 0;
        var n = image.Width * image.Height;
        for (var i = 0; i < n; i++)
        {
            // Two pixels with red 12 and 0 sum to 12, giving 12 / 4 / 2 = 1.5 layers and a
            // coverage of 0.5.
            sum += colours[i].R;
            covered += colours[i].R > 0 ? 1 : 0;
        }

        Coverage = n == 0 ? 0 : covered / (double)n;

        // Both buffers are native memory that the garbage collector does not free.
        Raylib.UnloadImageColors(colours);
        Raylib.UnloadImage(image);
        return n == 0 ? 0 : sum / (double)Step / n;
    }

    private static Shader Load(string vs, string fs, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (instanced)
        {
            // Instanced drawing in raylib finds the per-instance matrix through this slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        return shader;
    }
}
