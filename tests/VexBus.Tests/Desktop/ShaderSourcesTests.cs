/*
 * Checks that WithDefines inserts its optional define lines directly after the #version line,
 * which GLSL wants ahead of other directives; TEXTURED comes before LIGHTS when both are on.
 */
using VexBus.Desktop.Rendering;

namespace VexBus.Tests.Desktop;

public sealed class ShaderSourcesTests
{
    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, false, "#define TEXTURED\n")]
    [InlineData(true, true, "#define TEXTURED\n#define LIGHTS\n")]
    public void Variants_keep_the_version_line_first_and_define_after_it(bool textured, bool lights, string defines)
    {
        var source = ShaderSources.WithDefines(ShaderSources.LitFragment, textured, lights);

        Assert.StartsWith("#version 330\n" + defines + "in vec3 fragPosition;", source, StringComparison.Ordinal);
    }
}
