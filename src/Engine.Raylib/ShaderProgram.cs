using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A compiled engine shader and the uniform locations asked for so far (looked up once each).</summary>
internal sealed class ShaderProgram
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public ShaderProgram(Shader shader, bool valid)
    {
        Shader = shader;
        Valid = valid;
    }

    public Shader Shader { get; }

    /// <summary>False when it did not compile; draws with it fall back to the plain shader.</summary>
    public bool Valid { get; }

    /// <summary>The uniform's location, or -1 when the shader has no such uniform (or the compiler removed it).</summary>
    public int Location(string name)
    {
        if (!locations.TryGetValue(name, out int location))
        {
            location = Raylib_cs.Raylib.GetShaderLocation(Shader, name);
            locations[name] = location;
        }
        return location;
    }
}
