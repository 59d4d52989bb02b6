/*
 * Holds the GLSL for lit surfaces, a depth-only pass and the sky, together with the helper that
 * builds cut-down variants. LitVertex and InstancedVertex write the same four outputs
 * (fragPosition, fragTexCoord, fragNormal, fragColor), so either can feed LitFragment, and a
 * rename on one side has to be made on the other. SkyVertex feeds SkyFragment through viewRay
 * alone, and DepthFragment reads no inputs. LitFragment is the source that tests the TEXTURED and
 * LIGHTS defines which WithDefines inserts.
 */
namespace VexBus.Desktop.Rendering;

/// <summary>GLSL 330 sources, using raylib's attribute and uniform names.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The light arrays in LitFragment are declared with 8 entries, so a lightCount up to this
    /// value stays inside them. Going above 8 means enlarging those arrays too.
    /// </summary>
    public const int MaxLights = 6;

    /// <summary>
    /// A variant of a source: the software rasteriser runs both sides of every branch, so a texture fetch
    /// or a light loop a draw does not need is only really skipped when it is compiled out.
    /// </summary>
    public static string WithDefines(string source, bool textured, bool lights)
    {
        // Each define carries its own newline because a GLSL directive takes a whole line. With
        // both flags false this is empty and the source comes back unchanged.
        var defines = (textured ? "#define TEXTURED\n" : "") + (lights ? "#define LIGHTS\n" : "");
        // GLSL wants #version ahead of everything else, so the defines go in after the first line
        // break. A source without a line break gives -1, which puts the defines in front of the
        // whole text.
        var line = source.IndexOf('\n', StringComparison.Ordinal);
        return source[..(line + 1)] + defines + source[(line + 1)..];
    }

    /// <summary>
    /// Here mvp must already contain the model matrix, since it multiplies the raw vertex position.
    /// The normal is transformed with w = 0 so that translation cannot bend it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Each instance brings its own model matrix, so mvp is applied to the already placed position
    /// and must hold view and projection without a model part. Normals go through the upper 3x3 of
    /// that matrix, which keeps them right for rotation and uniform scale.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Light falls off as (1 - d / range) squared: at half the range a quarter is left, and a face
    /// turned away still gets 0.25 of that. A cosine cannot go below -1, so a lightDirCos.w of -1.5
    /// or less means no cone; otherwise the edge softens over 0.12 of cosine. When flags.z is set,
    /// texture alpha masks the glow and is left out of the opacity. Full fog hides the surface
    /// colour but keeps a quarter of the glow. The fogRange test avoids dividing by zero.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emissive;
        uniform vec2 uvScale;
        uniform vec4 flags;
        uniform float doubleSided;
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDirCos[8];
        out vec4 finalColor;
        void main()
        {
            // flags: x unlit, y use texture, z emission masked by texture alpha, w fog on
        #ifdef TEXTURED
            vec4 tex = texture(texture0, fragTexCoord * uvScale);
        #else
            vec4 tex = vec4(1.0);
        #endif
            vec3 albedo = tex.rgb * fragColor.rgb * colDiffuse.rgb;
            float alpha = fragColor.a * colDiffuse.a * (flags.z > 0.5 ? 1.0 : tex.a);
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragPosition;
            if (doubleSided > 0.5 && dot(n, toEye) < 0.0) n = -n;
            vec3 light = vec3(1.0);
            if (flags.x < 0.5)
            {
                float sun = max(dot(n, -sunDir), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light = ambient + sunColor * sun;
        #ifdef LIGHTS
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 l = lightPosRange[i].xyz - fragPosition;
                    float d = length(l);
                    float range = lightPosRange[i].w;
                    if (d >= range) continue;
                    l /= max(d, 0.0001);
                    float fall = 1.0 - d / range;
                    fall *= fall;
                    float facing = max(dot(n, l), 0.0) * 0.75 + 0.25;
                    float cone = 1.0;
                    if (lightDirCos[i].w > -1.5)
                    {
                        float c = dot(-l, lightDirCos[i].xyz);
                        cone = smoothstep(lightDirCos[i].w, lightDirCos[i].w + 0.12, c);
                    }
                    light += lightColor[i].rgb * (fall * facing * cone);
                }
        #endif
            }
            vec3 glow = emissive * (flags.z > 0.5 ? tex.a : 1.0);
            vec3 colour = albedo * light;
            float fog = 0.0;
            if (flags.w > 0.5 && fogRange.y > fogRange.x)
            {
                fog = clamp((length(toEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            }
            colour = mix(colour, fogColor, fog) + glow * (1.0 - fog * 0.75);
            finalColor = vec4(colour, alpha);
        }
        """;

    /// <summary>For the depth pre-pass: colour writes are off, so nothing here is ever computed.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Takes xy directly as clip coordinates and unprojects it at the near and far planes; the
    /// difference is the view ray. Depth is written as 1.0, the far plane, so a sky drawn after the
    /// scene fills just the uncovered pixels, provided the depth test accepts a value equal to the
    /// cleared depth.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 invViewProj;
        out vec3 viewRay;
        void main()
        {
            vec4 a = invViewProj * vec4(vertexPosition.xy, -1.0, 1.0);
            vec4 b = invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            viewRay = b.xyz / b.w - a.xyz / a.w;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Direction height y picks the gradient, and fog colour covers 85% of it at the horizon,
    /// fading to about 14% at y = 0.1. sunDir points the way the light travels, hence the negation.
    /// Stars come from hashing the direction in cells of 1/260, with about 0.35% of cells lit; they
    /// fade in between y = 0.02 and 0.25, so none show below the horizon.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 viewRay;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float night;
        out vec4 finalColor;
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        void main()
        {
            vec3 dir = normalize(viewRay);
            float y = dir.y;
            vec3 colour = y >= 0.0 ? mix(skyHorizon, skyTop, pow(clamp(y, 0.0, 1.0), 0.6)) : mix(skyHorizon, skyBottom, pow(clamp(-y, 0.0, 1.0), 0.35));
            colour = mix(colour, fogColor, exp(-abs(y) * 18.0) * 0.85);
            vec3 toSun = -sunDir;
            float s = max(dot(dir, toSun), 0.0);
            if (night < 0.5)
            {
                colour += sunColor * (smoothstep(0.9994, 0.9997, s) * 1.6 + pow(s, 14.0) * 0.22 + pow(s, 3.0) * 0.05);
            }
            else
            {
                colour += vec3(0.85, 0.88, 1.0) * smoothstep(0.9990, 0.9993, s) + sunColor * pow(s, 40.0) * 0.15;
                vec3 cell = floor(dir * 260.0);
                float star = hash(cell);
                float twinkle = step(0.9965, star) * smoothstep(0.02, 0.25, y);
                colour += vec3(0.8, 0.85, 1.0) * twinkle * (0.4 + 0.6 * fract(star * 91.0));
            }
            finalColor = vec4(colour, 1.0);
        }
        """;
}
