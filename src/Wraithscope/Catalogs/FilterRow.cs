using static Tallowmere.Constants;

namespace Wraithscope.Catalogs;

/// <summary>
/// One effect of the filter chain: its <see cref="Fx"/> value (its place in the chain's shader list),
/// its name (that of its button in the effects drawer, and of its shader after "Effects/"), and its
/// caption's string-table key with the text shown until the table has arrived.
/// </summary>
public sealed record FilterRow(Fx Fx, string Name, string CaptionKey, string Caption)
{
    public const string ShaderPrefix = "Effects/";

    /// <summary>The shader's name: the file "Assets/Shaders/*.glsl" that starts "// shader: Effects/NAME".</summary>
    public string Shader => ShaderPrefix + Name;
}
