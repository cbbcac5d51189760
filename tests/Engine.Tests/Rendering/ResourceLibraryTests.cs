/*
 * Pins down how ResourceLibrary makes and keeps assets. A factory is registered under an asset
 * kind and a name, runs on the first load, and its result is kept until Unload. Further tests
 * register shaders from a folder of glsl files, with shared preludes put in front. The last two
 * make assets ahead of use on other threads, where a barrier or an event with a time limit proves
 * the order and turns a hang into a failure.
 */
using Engine.Audio;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ResourceLibraryTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so registrations here do not leak
    /// from one test into another.
    /// </summary>
    private readonly ResourceLibrary library = new();

    [Fact]
    public void Assets_are_made_on_first_use_by_kind_and_name_and_kept()
    {
        var made = new List<string>();
        var texture = new Texture2D("Lamp", 4, 4);
        library.Register("Lamp", () => { made.Add("texture"); return texture; });
        // Loads the texture of the same name from inside a factory, so a load must allow another
        // one within it. The name is noted before that load, hence the order sprite, texture.
        library.Register("Lamp", () => { made.Add("sprite"); return new Sprite("Lamp", library.Load<Texture2D>("Lamp")); });
        library.Register("Lamp", () => new Font("Lamp"));
        Assert.Empty(made);

        var sprite = library.Load<Sprite>("Lamp");

        Assert.Same(texture, sprite.Texture);
        Assert.Equal(["sprite", "texture"], made);
        Assert.Same(sprite, library.Load<Sprite>("Lamp"));
        Assert.Equal("Lamp", library.Load<Font>("Lamp").Name);
        Assert.Equal(["sprite", "texture"], made);
        Assert.Equal(["Lamp"], library.Names<Sprite>());
    }

    [Fact]
    public void A_missing_asset_throws_with_its_kind_and_name_and_the_probe_says_false()
    {
        library.Register("Dial", () => new Texture2D("Dial", 2, 2));

        var error = Assert.Throws<ResourceNotFoundException>(() => library.Load<Sprite>("dial")); // names are exact
        Assert.Equal(("sprite", "dial"), (error.Kind, error.Name));
        Assert.Contains("sprite named 'dial'", error.Message);
        // "Dial" is registered as a texture only; the same name under another kind does not count,
        // neither for Load nor for TryLoad.
        Assert.Contains("clip named 'Dial'", Assert.Throws<ResourceNotFoundException>(() => library.Load<AudioClip>("Dial")).Message);
        Assert.False(library.TryLoad("Dial", out Shader? shader));
        Assert.Null(shader);
        Assert.True(library.TryLoad("Dial", out Texture2D? dial));
        Assert.Equal(2, dial.Width);
    }

    [Fact]
    public void Bad_registrations_and_factories_are_refused_by_name()
    {
        // Refused by Register itself, from the factory's return type, without running it.
        Assert.Throws<ArgumentException>(() => library.Register("Odd", () => "not an asset"));
        Assert.Throws<ArgumentNullException>(() => library.Register<Sprite>("Empty", null!));
        // Registering cannot show that a factory returns null or loads itself, so these two are
        // accepted here and refused at the load. The loop has to be noticed, or it would recurse
        // until the stack overflowed.
        library.Register<Font>("Nothing", () => null!);
        library.Register("Loop", () => library.Load<Font>("Loop"));

        Assert.Contains("font 'Nothing'", Assert.Throws<InvalidOperationException>(() => library.Load<Font>("Nothing")).Message);
        Assert.Contains("font 'Loop'", Assert.Throws<InvalidOperationException>(() => library.Load<Font>("Loop")).Message);
    }

    [Fact]
    public void Unload_disposes_what_was_made_including_replaced_assets_and_the_next_use_makes_them_again()
    {
        var first = new Texture2D("Glow", 2, 2);
        library.Register("Glow", () => first);
        var released = new List<Texture2D>();
        library.Load<Texture2D>("Glow").Disposed += released.Add;
        var second = new Texture2D("Glow", 2, 2);
        // Replaces the factory after its texture was made. The first texture is no longer
        // reachable by name, yet the library still has to dispose it on Unload.
        library.Register("Glow", () => second);
        library.Load<Texture2D>("Glow").Disposed += released.Add;
        int madeAgain = 0;
        library.Register("Click", () => { madeAgain++; return new AudioClip("Click", new float[4], 8000); });
        var click = library.Load<AudioClip>("Click");

        library.Unload();

        Assert.Equal(2, released.Count);
        Assert.True(first.IsDisposed && second.IsDisposed);
        // The first load ran the factory once and Unload dropped the clip, so this load runs it
        // again and madeAgain reaches 2.
        Assert.NotSame(click, library.Load<AudioClip>("Click"));
        Assert.Equal(2, madeAgain);
        library.Unload();
        Assert.Equal(2, released.Count); // each texture says so once
    }

    [Fact]
    public void Shaders_are_registered_from_glsl_files_named_by_their_header_or_else_by_the_file()
    {
        using var folder = new TempFolder();
        // Lens takes its name from the header. Grain has its header on the second line and
        // blank-name has an empty one, so both fall back to the file name. The windows file shows
        // that spaces and the carriage return are trimmed. The txt file is skipped, leaving four.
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
        // Sorted so that the order in which the folder lists its files does not matter. Ordinal
        // order puts upper case before lower case.
        Assert.Equal(["Wraith/Glow", "Wraith/Lens", "blank-name", "grain"], library.Names<Shader>().Order(StringComparer.Ordinal));
        Assert.Equal(files["lens.glsl"], library.Load<Shader>("Wraith/Lens").FragmentSource);
        Assert.Equal("grain", library.Load<Shader>("grain").Name);
        // A folder that does not exist counts as no shaders instead of throwing.
        Assert.Equal(0, library.LoadShaders(Path.Combine(folder.Path, "missing")));
    }

    [Fact]
    public void A_prelude_file_goes_in_front_of_every_shader_under_its_prefix_and_is_no_shader_itself()
    {
        using var folder = new TempFolder();
        // Lens/Wide/Fish matches both prefixes, Lens/Sepia only the shorter one and Flash neither.
        // Preludes are not counted, so five files give three shaders.
        var files = new Dictionary<string, string>
        {
            ["a-prelude.glsl"] = "// prelude: Lens/\n#version 330\nvec4 effect(vec2 uv);\n",
            ["b-prelude.glsl"] = "// prelude: Lens/Wide/\n#version 330\n",
            ["sepia.glsl"] = "// shader: Lens/Sepia\nvec4 effect(vec2 uv) { return vec4(1.0); }\n",
            ["wide.glsl"] = "// shader: Lens/Wide/Fish\nvec4 effect(vec2 uv) { return vec4(0.0); }\n",
            ["plain.glsl"] = "// shader: Flash\n#version 330\nvoid main() {}\n",
        };
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(folder.Path, name), text);

        Assert.Equal(3, library.LoadShaders(folder.Path));
        Assert.Equal(["Flash", "Lens/Sepia", "Lens/Wide/Fish"], library.Names<Shader>().Order(StringComparer.Ordinal));
        var sepia = library.Load<Shader>("Lens/Sepia");
        // One more newline is put between the two, on top of the one the prelude ends with.
        // Prelude and Body keep the parts as they were in the files.
        Assert.Equal(files["a-prelude.glsl"] + "\n" + files["sepia.glsl"], sepia.FragmentSource);
        Assert.Equal((files["a-prelude.glsl"], files["sepia.glsl"]), (sepia.Prelude, sepia.Body));
        Assert.Equal(files["b-prelude.glsl"], library.Load<Shader>("Lens/Wide/Fish").Prelude); // the longest prefix wins
        Assert.Null(library.Load<Shader>("Flash").Prelude);
        Assert.Equal(files["plain.glsl"], library.Load<Shader>("Flash").FragmentSource);
    }

    [Fact]
    public void Prepared_assets_are_made_side_by_side_once_and_a_failure_is_thrown_as_a_load_would()
    {
        var library = new ResourceLibrary();
        int made = 0;
        var bothRunning = new Barrier(2);
        Texture2D Make(string name)
        {
            // Factories run on several threads at once, so a plain increment could lose a count.
            Interlocked.Increment(ref made);
            // Each factory waits for the other: only factories that run at the same time get past.
            Assert.True(bothRunning.SignalAndWait(TimeSpan.FromSeconds(10)), "the factories ran one after the other");
            return new Texture2D(name, 1, 1);
        }
        library.Register("a", () => Make("a"));
        library.Register("b", () => Make("b"));
        library.Register<Texture2D>("broken", () => throw new InvalidDataException("no paint"));

        // An unregistered name is passed over without an exception.
        library.Prepare<Texture2D>("a", "b", "unknown");
        // Both are already there, so no factory runs; otherwise made would go past 2.
        library.Prepare<Texture2D>("a", "b");

        Assert.Equal(2, made);
        Assert.Equal("a", library.Load<Texture2D>("a").Name);
        Assert.Equal(2, made);
        // Assert.Throws wants the exact type, so the factory's own exception must come out, not an
        // AggregateException around it.
        Assert.Throws<InvalidDataException>(() => library.Prepare<Texture2D>("broken"));
    }

    [Fact]
    public async Task Assets_begun_on_workers_are_made_once_and_a_load_waits_for_its_own_alone()
    {
        var library = new ResourceLibrary();
        int made = 0;
        // Keeps the slow factory waiting until the test sets it, which makes "still being made"
        // certain and not a matter of timing.
        using var slowMayEnd = new ManualResetEventSlim();
        Texture2D Make(string name, bool slow)
        {
            Interlocked.Increment(ref made);
            if (slow) Assert.True(slowMayEnd.Wait(TimeSpan.FromSeconds(10)), "the slow factory was never let go");
            return new Texture2D(name, 1, 1);
        }
        library.Register("slow", () => Make("slow", slow: true));
        library.Register("quick", () => Make("quick", slow: false));
        library.Register<Texture2D>("broken", () => throw new InvalidDataException("no paint"));

        var all = library.BeginPreparing<Texture2D>(["slow", "quick", "broken", "unknown"]);

        // The quick one is there while the slow one is still being made.
        Assert.Equal("quick", library.Load<Texture2D>("quick").Name);
        // The slow factory is still held at this point, so the task for the whole batch cannot
        // have finished.
        Assert.False(all.IsCompleted);
        // Has to come before the load of "slow", which waits for that factory and would otherwise
        // sit there until its ten seconds ran out.
        slowMayEnd.Set();
        Assert.Equal("slow", library.Load<Texture2D>("slow").Name);
        // Ends without throwing although "broken" failed and "unknown" was never registered; the
        // task does not pass such failures on.
        await all.WaitAsync(TimeSpan.FromSeconds(10));
        library.Prepare<Texture2D>("slow", "quick");
        // Counts "slow" and "quick" once each, through BeginPreparing, the loads and Prepare
        // alike. The broken factory does not go through Make and so is not counted.
        Assert.Equal(2, made);
        // A factory that failed on a worker is run again by the load, which reports it as it always does.
        Assert.Throws<InvalidDataException>(() => library.Load<Texture2D>("broken"));
    }
}
