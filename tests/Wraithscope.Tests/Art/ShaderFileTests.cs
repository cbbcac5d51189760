/*
 * Checks the app's GLSL files as text and through the library's loader, without compiling them.
 * FindShaderFolder locates the source folder once, in a static field, and both tests read from it.
 */
using Engine.Rendering;

namespace Wraithscope.Tests.Art;

public sealed class ShaderFileTests
{
    private static readonly string Folder = FindShaderFolder();

    [Fact]
    public void Every_shader_file_names_itself_and_is_a_glsl_330_fragment_shader()
    {
        var files = Directory.GetFiles(Folder, "*.glsl");
        Assert.NotEmpty(files);
        foreach (string path in files)
        {
            string[] lines = File.ReadAllLines(path);
            // The first line must be the library's header, a space and more text, with the version
            // directive directly below it.
            Assert.StartsWith(ResourceLibrary.ShaderHeader + " ", lines[0]);
            Assert.Equal("#version 330", lines[1]);
            // The lines are joined so that a declaration may stand anywhere, but its spelling and
            // spacing must match exactly.
            string source = string.Join('\n', lines);
            foreach (string declaration in new[] { "in vec2 fragTexCoord;", "in vec4 fragColor;", "uniform sampler2D texture0;", "uniform vec4 colDiffuse;", "out vec4 finalColor;", "void main()" })
                Assert.Contains(declaration, source);
        }
    }

    [Fact]
    public void The_library_finds_the_app_shaders_by_name_with_their_parameters()
    {
        var library = new ResourceLibrary();
        Assert.Equal(Directory.GetFiles(Folder, "*.glsl").Length, library.LoadShaders(Folder));
        Assert.Contains("uniform float _Strength;", library.Load<Shader>("Effects/fx_sepia").FragmentSource);
    }

    private static string FindShaderFolder()
    {
        // Climbs from the test output folder, parent by parent, until one holds
        // src/Wraithscope/Assets/Shaders. Parent is null at the root, which ends the loop and
        // leads to the throw; as this runs in a static initialiser, xUnit then reports a type
        // initialisation error.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Wraithscope", "Assets", "Shaders");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("The app's shader folder was not found above " + AppContext.BaseDirectory);
    }
}
