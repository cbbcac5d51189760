namespace Wraithscope.Shell;

/// <summary>In which arrangements an element is lifted above a bottom banner.</summary>
[Flags]
public enum BannerClearance
{
    None = 0,
    Upright = 1,
    Sideways = 2,
    Both = Upright | Sideways,
}
