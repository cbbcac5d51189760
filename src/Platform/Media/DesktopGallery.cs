using Engine.Diagnostics;
using Engine.Formats;
using Engine.Storage;

namespace Platform.Media;

/// <summary>
/// The phone's gallery on the desktop: a folder of PNG files, one per picture, carrying the picture's
/// title (and a description, if any) as PNG text. With a name prefix a file is named after the moment
/// it is saved, "PREFIX_YYYYMMDD_HHMMSS.png", so the folder sorts by time whatever the title; without
/// one it is named after the title. A file is never replaced: a second picture of the same name gets
/// "-2", "-3", ... before ".png". Each saved picture is announced through <see cref="PictureSaved"/>, each
/// failure through <see cref="PictureFailed"/>. Safe from any thread.
/// </summary>
public sealed class DesktopGallery
{
    public const string DescriptionKeyword = "Description";
    private const int MaxSuffix = 10_000;

    private readonly Log log;
    private readonly object gate = new();
    private readonly List<string> saved = new();

    private readonly string? namePrefix;
    private readonly Func<DateTime> clock;

    /// <param name="folder">Where the pictures go.</param>
    /// <param name="log">Where failures are written.</param>
    /// <param name="namePrefix">The start of time-ordered file names (the app's name); null names files after their titles.</param>
    /// <param name="clock">The local time of a save; the system clock without it.</param>
    public DesktopGallery(string folder, Log log, string? namePrefix = null, Func<DateTime>? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.namePrefix = namePrefix;
        this.clock = clock ?? (() => DateTime.Now);
    }

    public string Folder { get; }

    /// <summary>Raised with the file's path after a picture is written (on the thread that saved it).</summary>
    public event Action<string>? PictureSaved;

    /// <summary>Raised with the reason when a picture could not be written (on the thread that tried).</summary>
    public event Action<string>? PictureFailed;

    /// <summary>The files written so far, in order.</summary>
    public IReadOnlyList<string> Saved
    {
        get
        {
            lock (gate) return saved.ToArray();
        }
    }

    /// <summary>The file name (without ".png") for a picture of this title saved at this moment.</summary>
    public string FileStemFor(string? title, DateTime at) =>
        namePrefix is null ? FileStem(title) : FileStem(namePrefix + "_" + at.ToString("yyyyMMdd_HHmmss", System.Globalization.CultureInfo.InvariantCulture));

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
            string path = WriteUnderFreeName(FileStemFor(title, clock()), file);
            lock (gate) saved.Add(path);
            PictureSaved?.Invoke(path);
            return new Uri(path).AbsoluteUri;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"MediaStore: Failed to insert image into {Folder}: {e.Message}");
            PictureFailed?.Invoke(e.Message);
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
