namespace Wraithscope.Credits;

/// <summary>
/// A licence something shipped is under: its SPDX identifier, the name people know it by, and its text.
/// The text is a file under Assets/Licences, shipped beside the program so every copy carries it.
/// </summary>
/// <param name="DebianCommonLicence">The copy every Debian system keeps under /usr/share/common-licenses, which a
/// Debian copyright file names instead of repeating the text; null when Debian keeps none.</param>
public sealed record Licence(string Id, string Name, string? DebianCommonLicence = null)
{
    public static readonly Licence Mit = new("MIT", "MIT");
    public static readonly Licence MitNoAttribution = new("MIT-0", "MIT No Attribution");
    public static readonly Licence Zlib = new("Zlib", "zlib");
    public static readonly Licence Apache2 = new("Apache-2.0", "Apache 2.0", "/usr/share/common-licenses/Apache-2.0");
    public static readonly Licence BitstreamVera = new("Bitstream-Vera", "Bitstream Vera");

    public const string FolderName = "Licences";

    /// <summary>The file of the licence's text in a program folder's Assets.</summary>
    public string TextPath(string programFolder) => Path.Combine(programFolder, "Assets", FolderName, Id + ".txt");
}
