using Engine.Diagnostics;
using Engine.Formats;
using Engine.Rendering;
using Phone.Sharing;
using Engine.Storage;

namespace Platform.Sharing;

/// <summary>
/// One share on the desktop. The file is made from a copy of the picture, so the caller may release its
/// own at once; encoding and writing run on a worker thread, never in a frame.
/// </summary>
public sealed class DesktopShareRequest : IShareRequest, IDisposable
{
    private readonly DesktopShareSheet sheet;
    private readonly Log log;

    internal DesktopShareRequest(DesktopShareSheet sheet, Log log)
    {
        this.sheet = sheet;
        this.log = log;
    }

    public string Subject { get; private set; } = "";
    public string Text { get; private set; } = "";

    /// <summary>The name the file was added under, or null.</summary>
    public string? FileName { get; private set; }

    /// <summary>A copy of the shared picture for the panel to show.</summary>
    public Texture2D? Picture { get; private set; }

    /// <summary>The written file's full path once it is on disk; null while it is made or when it failed.</summary>
    public Task<string?> File { get; private set; } = Task.FromResult<string?>(null);

    public void AddFile(Texture2D picture, string fileName)
    {
        ArgumentNullException.ThrowIfNull(picture);
        // Only a plain name: the request chooses no folder of its own.
        string name = Path.GetFileName(fileName ?? "");
        if (name.Length == 0 || name is "." or ".." || name != fileName)
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        Picture?.Dispose();
        Picture = new Texture2D("Shared picture", picture.Width, picture.Height, (byte[])picture.Pixels.Clone());
        FileName = name;
        var copy = Picture;
        string path = Path.Combine(sheet.Folder, name);
        File = Task.Run<string?>(() =>
        {
            try
            {
                AtomicFileWriter.Write(path, PngEncoder.Encode(copy));
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Share sheet: could not make {path}: {e.Message}");
                return null;
            }
        });
    }

    public void SetSubject(string subject) => Subject = subject ?? "";

    public void SetText(string text) => Text = text ?? "";

    public void Show() => sheet.Present(this);

    public void Dispose() => Picture?.Dispose();
}
