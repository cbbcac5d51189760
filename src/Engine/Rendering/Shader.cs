namespace Engine.Rendering;

/// <summary>
/// A fragment shader in GLSL 330, found by name among the app's shader files. It samples
/// "texture0" (the main texture) and reads "fragTexCoord" and "fragColor"; its own parameters are
/// uniforms named as the material's properties.
/// </summary>
public sealed class Shader
{
    public Shader(string name, string fragmentSource)
    {
        Name = name;
        FragmentSource = fragmentSource;
    }

    public string Name { get; }
    public string FragmentSource { get; }

    public override string ToString() => $"{Name} (Shader)";
}
