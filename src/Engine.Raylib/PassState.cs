using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// One shader pass of a blit as it was asked for: the shader and the values of the parameters that
/// shader really reads (those the compiler removed, such as a time it ignores, are left out, so they
/// cannot make an unchanged pass look changed). The main texture is the blit's source, not a value.
/// </summary>
internal sealed class PassState
{
    private readonly List<(string Name, float Value)> floats = new();
    private readonly List<(string Name, Vector4 Value)> colours = new();
    private readonly List<(string Name, Texture Texture, int Version)> maps = new();

    public Rendering.Shader? Shader { get; private set; }

    public IReadOnlyList<(string Name, float Value)> Floats => floats;

    public IReadOnlyList<(string Name, Vector4 Value)> Colours => colours;

    public IReadOnlyList<(string Name, Texture Texture, int Version)> Maps => maps;

    /// <summary>Takes the material's values that its shader's program reads.</summary>
    public void Capture(Material material, ShaderProgram program, Func<Texture, int> versionOf)
    {
        Shader = material.Shader;
        floats.Clear();
        colours.Clear();
        maps.Clear();
        if (material.Floats is Dictionary<string, float> f)
        {
            foreach (var (name, value) in f)
                if (program.Location(name) >= 0) floats.Add((name, value));
        }
        else
        {
            foreach (var (name, value) in material.Floats)
                if (program.Location(name) >= 0) floats.Add((name, value));
        }
        if (material.Colors is Dictionary<string, Color> c)
        {
            foreach (var (name, value) in c)
                if (program.Location(name) >= 0) colours.Add((name, new Vector4(value.R, value.G, value.B, value.A)));
        }
        else
        {
            foreach (var (name, value) in material.Colors)
                if (program.Location(name) >= 0) colours.Add((name, new Vector4(value.R, value.G, value.B, value.A)));
        }
        if (material.Textures is Dictionary<string, Texture?> t)
        {
            foreach (var (name, value) in t)
                if (value != null && name != Material.MainTextureProperty && program.Location(name) >= 0) maps.Add((name, value, versionOf(value)));
        }
        else
        {
            foreach (var (name, value) in material.Textures)
                if (value != null && name != Material.MainTextureProperty && program.Location(name) >= 0) maps.Add((name, value, versionOf(value)));
        }
    }

    public void CopyFrom(PassState other)
    {
        Shader = other.Shader;
        floats.Clear();
        floats.AddRange(other.floats);
        colours.Clear();
        colours.AddRange(other.colours);
        maps.Clear();
        maps.AddRange(other.maps);
    }

    /// <summary>A float's value as the shader sees it: unset parameters read 0.</summary>
    public float FloatOrZero(string name)
    {
        foreach (var (n, v) in floats)
            if (n == name) return v;
        return 0f;
    }

    public bool Reads(Texture texture)
    {
        foreach (var map in maps)
            if (ReferenceEquals(map.Texture, texture)) return true;
        return false;
    }

    public bool SameAs(PassState other)
    {
        if (!ReferenceEquals(Shader, other.Shader) || floats.Count != other.floats.Count || colours.Count != other.colours.Count || maps.Count != other.maps.Count) return false;
        for (int i = 0; i < floats.Count; i++)
            if (floats[i].Name != other.floats[i].Name || !floats[i].Value.Equals(other.floats[i].Value)) return false;
        for (int i = 0; i < colours.Count; i++)
            if (colours[i].Name != other.colours[i].Name || colours[i].Value != other.colours[i].Value) return false;
        for (int i = 0; i < maps.Count; i++)
            if (maps[i].Name != other.maps[i].Name || !ReferenceEquals(maps[i].Texture, other.maps[i].Texture) || maps[i].Version != other.maps[i].Version) return false;
        return true;
    }
}
