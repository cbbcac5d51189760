/*
 * Loads the app's real shader folder into a ResourceLibrary and checks the text of the sources,
 * without compiling them. A filter's shader is kept as a shared prelude plus a body with its
 * colour function, and FragmentSource is the whole text. One test looks at that whole, the other
 * at the split.
 */
using Engine.Rendering;
using Wraithscope.Catalogs;

namespace Wraithscope.Tests.Art;

public sealed class ShaderFileTests
{
    /// <summary>
    /// Looked up once for the class; if the search throws, the tests here fail with a type
    /// initialisation error that wraps the message.
    /// </summary>
    private static readonly string Folder = FindShaderFolder();

    [Fact]
    public void Every_shader_as_loaded_is_a_glsl_330_fragment_shader_and_every_filter_has_one()
    {
        var library = new ResourceLibrary();
        int count = library.LoadShaders(Folder);
        Assert.Equal(Directory.GetFiles(Folder, "*.glsl").Length - 1, count); // the effects' prelude is no shader of its own
        foreach (string name in library.Names<Shader>())
        {
            string source = library.Load<Shader>(name).FragmentSource;
            // Blank lines and // comments are skipped because GLSL lets nothing else stand before
            // #version.
            string firstCode = source.Split('\n').Select(l => l.Trim()).First(l => l.Length > 0 && !l.StartsWith("//", StringComparison.Ordinal));
            Assert.Equal("#version 330", firstCode);
            foreach (string declaration in new[] { "in vec2 fragTexCoord;", "in vec4 fragColor;", "uniform sampler2D texture0;", "uniform vec4 colDiffuse;", "out vec4 finalColor;", "void main()" })
                Assert.Contains(declaration, source);
        }
        foreach (var filter in Filters.All) Assert.True(library.TryLoad<Shader>(filter.Shader, out _), $"no shader {filter.Shader}");
    }

    [Fact]
    public void An_effect_file_holds_only_its_colour_function_and_reads_the_picture_through_the_prelude()
    {
        var library = new ResourceLibrary();
        library.LoadShaders(Folder);
        foreach (var filter in Filters.All)
        {
            var shader = library.Load<Shader>(filter.Shader);
            Assert.NotNull(shader.Prelude);
            Assert.Contains("vec4 effect(vec2 texCoord)", shader.Body);
            // These come from the prelude, so a body that repeated one would declare it twice or
            // tie the effect to the prelude's inner names.
            foreach (string shared in new[] { "#version", "void main()", "texture0", "fragTexCoord", "finalColor", "uniform float _Strength" })
                Assert.DoesNotContain(shared, shader.Body);
        }
        Assert.Contains("uniform float _Strength;", library.Load<Shader>("Effects/fx_sepia").FragmentSource);
        Assert.Null(library.Load<Shader>("UI/ColoredFlash").Prelude);
    }

    private static string FindShaderFolder()
    {
        // Climbs from the test binaries' folder towards the drive root until
        // src/Wraithscope/Assets/Shaders exists below a parent, so the depth of the build output
        // does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Wraithscope", "Assets", "Shaders");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("The app's shader folder was not found above " + AppContext.BaseDirectory);
    }
}
