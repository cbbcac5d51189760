using Engine.Rendering;

namespace Wraithscope.Art;

/// <summary>
/// Adds the app's typefaces to the resources by name. "Info" is the window's text face; the host finds
/// an installed TrueType font for it.
/// </summary>
public static class AppFonts
{
    public const string Info = "Info";

    public static void Register(ResourceLibrary resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(Info, () => new Font(Info));
    }
}
