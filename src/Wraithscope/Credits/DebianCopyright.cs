using System.Text;

namespace Wraithscope.Credits;

/// <summary>
/// Writes the shipped components as a Debian copyright file (the machine-readable format): one paragraph
/// per shipped file with every holder and licence it bundles, then each licence's text once.
/// </summary>
public static class DebianCopyright
{
    public const string FormatUri = "https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/";

    /// <param name="programFolder">Where the package puts the program folder, relative to its root (usr/lib/wraithscope).</param>
    /// <param name="licenceText">The text of a licence by its identifier.</param>
    public static string Write(IReadOnlyList<ShippedComponent> components, string programFolder, Func<Licence, string> licenceText)
    {
        ArgumentNullException.ThrowIfNull(components);
        ArgumentNullException.ThrowIfNull(licenceText);
        var text = new StringBuilder();
        text.Append("Format: ").Append(FormatUri).Append('\n');
        text.Append("Upstream-Name: ").Append(components[0].Name).Append('\n');
        var unshipped = components.Where(c => !c.IsShipped).ToList();
        if (unshipped.Count > 0)
            Field(text, "Comment", string.Join('\n', unshipped.Select(c => $"{c.CreditLine} ({c.Role}). {c.Comment ?? "Supplied by the system, not shipped."}")));

        var files = components.SelectMany(c => c.Files).Distinct().ToList();
        foreach (string file in files)
        {
            var inFile = components.Where(c => c.Files.Contains(file)).ToList();
            text.Append('\n');
            text.Append("Files: ").Append(file == ShippedComponents.EverythingElse ? "*" : $"{programFolder.TrimEnd('/')}/{file}").Append('\n');
            Field(text, "Copyright", string.Join('\n', inFile.SelectMany(c => c.Copyright).Distinct()));
            text.Append("License: ").Append(string.Join(" and ", inFile.Select(c => c.Licence.Id).Distinct())).Append('\n');
            string comment = file == ShippedComponents.EverythingElse
                ? inFile[0].Comment ?? ""
                : string.Join('\n', inFile.Select(c => $"{c.CreditLine} ({c.Role}){(c.Comment is null || c == components[0] ? "" : ". " + c.Comment)}"));
            if (comment.Length > 0) Field(text, "Comment", comment);
        }

        foreach (var licence in components.Where(c => c.IsShipped).Select(c => c.Licence).Distinct())
        {
            text.Append('\n');
            Field(text, "License", licence.Id + "\n" + (licence.DebianCommonLicence is { } common
                ? $"On Debian systems, the full text of this licence is in {common}."
                : licenceText(licence)));
        }
        return text.ToString();
    }

    /// <summary>A field whose first line follows the name and whose later lines are indented, an empty one written as " .".</summary>
    private static void Field(StringBuilder text, string name, string value)
    {
        string[] lines = value.Replace("\r\n", "\n").TrimEnd('\n').Split('\n');
        text.Append(name).Append(": ").Append(lines[0].TrimEnd()).Append('\n');
        foreach (string line in lines.Skip(1))
            text.Append(line.Trim().Length == 0 ? " ." : " " + line.TrimEnd()).Append('\n');
    }
}
