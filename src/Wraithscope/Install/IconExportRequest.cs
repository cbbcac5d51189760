using Wraithscope.CommandLine;
using Wraithscope.Art;

namespace Wraithscope.Install;

/// <summary>One desktop icon to write: the emblem at <see cref="Size"/> pixels square as a PNG at <see cref="Path"/>.</summary>
public sealed record IconExportRequest(int Size, string Path)
{
    /// <summary>Smaller icons than this are mush; larger ones than the painted emblem would only be blown up.</summary>
    public const int SmallestSize = 16;
    public const int LargestSize = AppEmblemPainter.Size;

    /// <summary>Reads "SIZE:FILE"; the file name may hold colons of its own.</summary>
    public static IconExportRequest Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
            throw new FormatException($"{ValueParsers.Quote(text)} is not SIZE:FILE, e.g. 48:wraithscope.png");
        int size = ValueParsers.WholeNumber(text[..colon], SmallestSize, LargestSize);
        string path = ValueParsers.PathName(text[(colon + 1)..]);
        return new IconExportRequest(size, System.IO.Path.GetFullPath(path));
    }
}
