using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A compiled engine shader and the uniform locations asked for so far (looked up once each). A GL
/// program keeps its uniforms between draws, but a material's unset parameter reads 0: so each draw's
/// values are set between <see cref="BeginValues"/> and <see cref="EndValues"/>, which puts back to 0
/// what an earlier draw set and this one does not.
/// </summary>
internal sealed class ShaderProgram
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private List<string> floatsNow = new(), floatsBefore = new(), coloursNow = new(), coloursBefore = new();

    public ShaderProgram(Shader shader, bool valid, PassThroughRule? passThrough = null)
    {
        Shader = shader;
        Valid = valid;
        PassThrough = passThrough;
    }

    public Shader Shader { get; }

    /// <summary>False when it did not compile; draws with it fall back to the plain shader.</summary>
    public bool Valid { get; }

    /// <summary>The values at which the shader changes nothing, when it states them.</summary>
    public PassThroughRule? PassThrough { get; }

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

    public void BeginValues()
    {
        (floatsBefore, floatsNow) = (floatsNow, floatsBefore);
        (coloursBefore, coloursNow) = (coloursNow, coloursBefore);
        floatsNow.Clear();
        coloursNow.Clear();
    }

    public void SetFloat(string name, float value)
    {
        int location = Location(name);
        if (location < 0) return;
        Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        floatsNow.Add(name);
    }

    public void SetColour(string name, Vector4 value)
    {
        int location = Location(name);
        if (location < 0) return;
        Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        coloursNow.Add(name);
    }

    public void SetMap(string name, Raylib_cs.Texture2D texture)
    {
        int location = Location(name);
        if (location >= 0) Raylib_cs.Raylib.SetShaderValueTexture(Shader, location, texture);
    }

    public void EndValues()
    {
        foreach (var name in floatsBefore)
            if (!floatsNow.Contains(name)) Raylib_cs.Raylib.SetShaderValue(Shader, Location(name), 0f, ShaderUniformDataType.Float);
        foreach (var name in coloursBefore)
            if (!coloursNow.Contains(name)) Raylib_cs.Raylib.SetShaderValue(Shader, Location(name), Vector4.Zero, ShaderUniformDataType.Vec4);
    }
}
