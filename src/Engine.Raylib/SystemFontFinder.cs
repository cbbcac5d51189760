using Engine.Formats;

namespace Engine.Raylib;

/// <summary>
/// Finds a TrueType file for a font name among the fonts installed on this machine. A file is only
/// taken when it covers Latin-1 and the micro sign (the read-out shows "µT"); when the named family
/// has none, well-known families that do are tried, so "Arial" on a Linux box still gets a real face.
/// </summary>
public sealed class SystemFontFinder
{
    // Printable ASCII, the Latin-1 letters and signs (µ is U+00B5 among them).
    public static readonly int[] RequiredCodePoints = Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xA1, 0x5F)).ToArray();

    private static readonly string[] FallbackFamilies = ["dejavusans", "liberationsans", "notosans", "freesans", "ubuntu", "opensans"];
    private static readonly string[] RegularStyles = ["", "regular", "book", "roman", "medium"];

    private readonly IReadOnlyList<string> folders;
    private List<(string Family, string Style, string Path)>? index;

    public SystemFontFinder(IReadOnlyList<string>? folders = null) => this.folders = folders ?? DefaultFolders();

    /// <summary>The path of a suitable file, or null when there is none.</summary>
    public string? Find(string name, bool bold)
    {
        index ??= BuildIndex();
        string family = Normalise(name);
        foreach (string candidate in new[] { family }.Concat(FallbackFamilies))
        {
            foreach (var (fileFamily, style, path) in index)
            {
                if (fileFamily != candidate || !StyleMatches(style, bold)) continue;
                if (TrueTypeCmap.Covers(path, RequiredCodePoints)) return path;
            }
        }
        return null;
    }

    public static IReadOnlyList<string> DefaultFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } d ? d : Path.Combine(home, ".local", "share");
        return [Path.Combine(dataHome, "fonts"), Path.Combine(home, ".fonts"), "/usr/local/share/fonts", "/usr/share/fonts"];
    }

    private List<(string, string, string)> BuildIndex()
    {
        var found = new List<(string, string, string)>();
        foreach (string folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(folder, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, MatchCasing = MatchCasing.CaseInsensitive, IgnoreInaccessible = true }).Order(StringComparer.Ordinal).ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (string path in files)
            {
                // "DejaVuSans-Bold.ttf" → family "dejavusans", style "bold".
                string stem = Path.GetFileNameWithoutExtension(path);
                int dash = stem.LastIndexOf('-');
                string family = Normalise(dash > 0 ? stem[..dash] : stem);
                string style = dash > 0 ? Normalise(stem[(dash + 1)..]) : "";
                found.Add((family, style, path));
            }
        }
        return found;
    }

    private static bool StyleMatches(string style, bool bold) => bold ? style == "bold" : RegularStyles.Contains(style);

    private static string Normalise(string name) =>
        new(name.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray());
}
