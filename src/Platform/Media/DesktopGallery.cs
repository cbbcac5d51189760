using Engine.Diagnostics;
using Engine.Formats;
using Engine.Storage;

namespace Platform.Media;

/// <summary>
/// The phone's gallery on the desktop: a folder of PNG files, one per picture, named after its title
/// and carrying the title (and a description, if any) as PNG text. A file is never replaced: a second
/// picture of the same title gets "-2", "-3", ... before ".png". Safe from any thread.
/// </summary>
public sealed class DesktopGallery
{
    public const string DescriptionKeyword = "Description";
    private const int MaxSuffix = 10_000;

    private readonly Log log;
    private readonly object gate = new();
    private readonly List<string> saved = new();

    public DesktopGallery(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string Folder { get; }

    /// <summary>The files written so far, in order.</summary>
    public IReadOnlyList<string> Saved
    {
        get
        {
            lock (gate) return saved.ToArray();
        }
    }

    /// <summary>
    /// Writes the picture and returns its file:// address, or null when it cannot be written (logged, as
    /// the phone's media store does).
    /// </summary>
    public string? Insert(byte[] png, string? title, string? description)
    {
        try
        {
            byte[] file = PngTextChunk.Insert(png, PngTextChunk.TitleKeyword, title ?? "");
            if (!string.IsNullOrEmpty(description)) file = PngTextChunk.Insert(file, DescriptionKeyword, description);
            string path = WriteUnderFreeName(FileStem(title), file);
            lock (gate) saved.Add(path);
            return new Uri(path).AbsoluteUri;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"MediaStore: Failed to insert image into {Folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>The title as a file name: path separators and characters a file name cannot hold become "_".</summary>
    public static string FileStem(string? title)
    {
        char[] invalid = Path.GetInvalidFileNameChars();
        string stem = new((title ?? "").Select(c => invalid.Contains(c) || char.IsControl(c) ? '_' : c).ToArray());
        stem = stem.Trim().TrimStart('.');
        return stem.Length == 0 ? "Picture" : stem.Length > 200 ? stem[..200] : stem;
    }

    private readonly object saving = new();

    private string WriteUnderFreeName(string stem, byte[] file)
    {
        // Pictures are saved on workers; one at a time, so two of the same second never reach for one name together.
        lock (saving) return WriteFirstFreeName(stem, file);
    }

    private string WriteFirstFreeName(string stem, byte[] file)
    {
        for (int n = 1; n <= MaxSuffix; n++)
        {
            string path = Path.Combine(Folder, n == 1 ? stem + ".png" : $"{stem}-{n}.png");
            if (File.Exists(path)) continue;
            try
            {
                AtomicFileWriter.WriteNew(path, file);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another picture took the name between the check and the write; try the next one.
            }
        }
        throw new IOException($"every name from {stem}.png to {stem}-{MaxSuffix}.png is taken");
    }
}
