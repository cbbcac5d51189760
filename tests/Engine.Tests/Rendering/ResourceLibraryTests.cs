using Engine.Audio;
using Engine.Rendering;
using Engine.Tests.Storage;

namespace Engine.Tests.Rendering;

public class ResourceLibraryTests
{
    private readonly ResourceLibrary library = new();

    [Fact]
    public void Assets_are_found_by_kind_and_name_and_a_second_one_under_a_name_replaces_the_first()
    {
        var texture = new Texture2D("Lamp", 4, 4);
        var lamp = new Sprite("Lamp", texture);
        var brighter = new Sprite("Lamp", texture);
        var dial = new Sprite("Dial", texture);
        var font = new Font("Lamp");

        library.Add("Lamp", lamp);
        library.Add("Dial", dial);
        library.Add("Lamp", font);
        library.Add("Lamp", brighter);

        Assert.Same(brighter, library.Load<Sprite>("Lamp"));
        Assert.Same(font, library.Load<Font>("Lamp"));
        Assert.Null(library.Load<Sprite>("lamp")); // names are exact
        Assert.Null(library.Load<AudioClip>("Lamp"));
        Assert.Equal([dial, brighter], library.All<Sprite>());
        Assert.Equal([font], library.All<Font>());
        Assert.Throws<ArgumentNullException>(() => library.Add<Sprite>("Empty", null!));
    }

    [Fact]
    public void Shaders_are_loaded_from_glsl_files_named_by_their_header_or_else_by_the_file()
    {
        using var folder = new TempFolder();
        var files = new Dictionary<string, string>
        {
            ["lens.glsl"] = "// shader: Wraith/Lens\n#version 330\nvoid main() {}\n",
            ["grain.glsl"] = "#version 330\n// shader: NotOnTheFirstLine\nvoid main() {}\n",
            ["blank-name.glsl"] = "// shader:   \nvoid main() {}\n",
            ["windows.glsl"] = "  // shader: Wraith/Glow  \r\nvoid main() {}\r\n",
            ["notes.txt"] = "// shader: NotAShader\n",
        };
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(folder.Path, name), text);

        int count = library.LoadShaders(folder.Path);

        Assert.Equal(4, count);
        var names = library.All<Shader>().Select(s => s.Name).Order(StringComparer.Ordinal);
        Assert.Equal(["Wraith/Glow", "Wraith/Lens", "blank-name", "grain"], names);
        Assert.Equal(files["lens.glsl"], library.Load<Shader>("Wraith/Lens")!.FragmentSource);
        Assert.Equal(0, library.LoadShaders(Path.Combine(folder.Path, "missing")));
    }
}
