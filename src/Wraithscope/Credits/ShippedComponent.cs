namespace Wraithscope.Credits;

/// <summary>One thing the program is made of or draws with, as the credits, the About window and the Debian copyright file name it.</summary>
/// <param name="Role">What it is to the program, in a few words ("runtime", "native library", ...).</param>
/// <param name="Copyright">Its holders, one per line, as they state it.</param>
/// <param name="Files">The shipped files it is in, relative to the program folder; none for what the system supplies.</param>
/// <param name="Comment">A note for the copyright file, or null.</param>
public sealed record ShippedComponent(
    string Name, string Version, string Role, Licence Licence, IReadOnlyList<string> Copyright, IReadOnlyList<string> Files, string? Comment = null)
{
    /// <summary>"Raylib 5.5: zlib", the line the credits and the About window show.</summary>
    public string CreditLine => Version.Length == 0 ? $"{Name}: {Licence.Name}" : $"{Name} {Version}: {Licence.Name}";

    /// <summary>Whether a file of the package carries it; false for what the system supplies (a font).</summary>
    public bool IsShipped => Files.Count > 0;
}
