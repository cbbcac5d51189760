namespace Engine.Rendering;

/// <summary>
/// A fragment shader in GLSL 330, found by name among the app's shader files. It samples
/// "texture0" (the main texture) and reads "fragTexCoord" and "fragColor"; its own parameters are
/// uniforms named as the material's properties. A shader of a family that shares a prelude keeps its
/// own text (<see cref="Body"/>) apart from the prelude, so a renderer can combine it differently.
/// </summary>
public sealed class Shader
{
    public Shader(string name, string fragmentSource) : this(name, fragmentSource, null) { }

    public Shader(string name, string body, string? prelude)
    {
        Name = name;
        Body = body;
        Prelude = prelude;
        FragmentSource = prelude is null ? body : prelude + "\n" + body;
    }

    public string Name { get; }

    /// <summary>The whole source the GPU compiles: the prelude, if any, then the body.</summary>
    public string FragmentSource { get; }

    /// <summary>The shader's own text, as its file holds it.</summary>
    public string Body { get; }

    /// <summary>The text put in front of the body, shared by every shader of its family; null for a shader that stands alone.</summary>
    public string? Prelude { get; }

    public override string ToString() => $"{Name} (Shader)";
}
