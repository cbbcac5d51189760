/*
 * Presents one share request at a time, taken from Sheet.Showing, which decides whether the dialog
 * is waiting and what it holds. Describe lays out the texts and buttons from that request,
 * DrawBlock paints the picture block it reserved, and Choose acts on a button's id. The file
 * actions leave their outcome in a status text that the next Describe shows. The picture's file
 * comes from a task that may still be running, so both Describe and Choose ask for its path
 * through one helper that answers null until it is there.
 */
using Engine;
using Engine.Overlay;
using Engine.Services.Localization;
using Platform.Links;
using Platform.Localization;

namespace Platform.Sharing;

/// <summary>
/// What the desktop shows for a share: the picture, the subject and the text, and Open (the desktop's
/// viewer), Show in folder, Copy path and Close (also Escape). Under the buttons it says what became of
/// the last one, and why when it could not work.
/// </summary>
public sealed class SharePanel : DialogComponent
{
    private const int PictureBlock = 1;

    private string status = "";
    /// <summary>
    /// The request that the status text belongs to, compared by reference, so a new request with
    /// equal contents still starts with an empty status.
    /// </summary>
    private DesktopShareRequest? statusFor;

    public DesktopShareSheet? Sheet { get; set; }
    public DesktopFileOpener? Opener { get; set; }
    public DesktopClipboard? Clipboard { get; set; }
    public ILocalizationService? Localization { get; set; }

    /// <summary>Where a file action that could not work is also said, as the panel may be closed next.</summary>
    public Toasts.DesktopToasts? Toasts { get; set; }

    /// <summary>What the panel says under its buttons now.</summary>
    public string Status => status;

    public override string DialogName => "share";
    public override int Rank => DialogRanks.Share;
    public override bool IsWaiting => Sheet?.Showing is not null;

    public override void Describe(DialogContent content)
    {
        if (Sheet?.Showing is not { } request) return;
        if (!ReferenceEquals(statusFor, request))
        {
            statusFor = request;
            status = "";
        }
        content.Title = PlatformText.Get(Localization, "sharesheet.title", "Share");
        if (request.Picture is not null) content.Picture(PictureBlock, 12);
        content.Text(request.Subject);
        content.Text(request.Text);
        // False while the file is being made and also after that failed; Close stays enabled in
        // both cases.
        bool ready = File(request) is not null;
        content.Row();
        content.Button("open", PlatformText.Get(Localization, "sharesheet.open", "Open"), ready);
        content.Button("folder", PlatformText.Get(Localization, "sharesheet.folder", "Show in folder"), ready);
        content.Row();
        content.Button("copy", PlatformText.Get(Localization, "sharesheet.copy", "Copy path"), ready);
        content.Button("close", PlatformText.Get(Localization, "sharesheet.close", "Close"));
        // The last action's outcome comes first, then the file's path. Without a path, IsCompleted
        // tells a task that ended, failed or cancelled from one still running.
        content.Text(status.Length > 0 ? status
            : File(request) ?? (request.File.IsCompleted ? PlatformText.Get(Localization, "sharesheet.failed", "The picture could not be made.") : PlatformText.Get(Localization, "sharesheet.making", "Making the picture...")),
            DialogContent.QuietColor);
        content.Hint = PlatformText.Get(Localization, "sharesheet.keys", "Tab or arrows: move · Enter: choose · Esc: close");
        content.InitialFocus = "open";
    }

    public override string? DrawBlock(ImmediateGui gui, int block, Rect area, bool pointerLive)
    {
        if (Sheet?.Showing?.Picture is not { } picture) return null;
        // The smaller ratio fits the whole picture without distortion: 1200 by 800 in a 300 by 300
        // area gives min(0.25, 0.375), so 300 by 200, centred 50 down.
        float scale = MathF.Min(area.Width / Math.Max(1, picture.Width), area.Height / Math.Max(1, picture.Height));
        float width = picture.Width * scale, height = picture.Height * scale;
        gui.Picture(new Rect(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height), picture, Color.White);
        return null;
    }

    public override void Choose(string id)
    {
        if (Sheet?.Showing is not { } request) return;
        LastAnswer = id;
        if (id == "close")
        {
            Sheet.Close();
            return;
        }
        if (File(request) is not { } file) return;
        // Any id other than open and folder copies the path. A missing Opener gives null, which
        // Opened treats like false.
        status = id switch
        {
            "open" => Opened(Opener?.Open(file), file),
            "folder" => Opened(Opener?.ShowInFolder(file), Path.GetDirectoryName(file) ?? file),
            _ => Copy(file),
        };
    }

    public override void Cancel() => Choose("close");

    /// <summary>
    /// Result is read only after success, so it neither blocks nor throws here.
    /// </summary>
    private static string? File(DesktopShareRequest request) => request.File.IsCompletedSuccessfully ? request.File.Result : null;

    private string Opened(bool? opened, string what)
    {
        if (opened == true) return PlatformText.Format(Localization, "sharesheet.opened", "Opened {0}", what);
        string said = PlatformText.Format(Localization, "sharesheet.not_opened", "Not opened: {0}",
            Opener?.LastProblem ?? PlatformText.Get(Localization, "sharesheet.no_opener", "no desktop opener"));
        Toasts?.Enqueue(said, isLong: true);
        return said;
    }

    private string Copy(string path)
    {
        // An empty status makes Describe show the file's path again.
        if (Clipboard is null) return "";
        if (Clipboard.TryCopy(path, out string problem)) return PlatformText.Get(Localization, "sharesheet.copied", "Path copied to the clipboard.");
        Log.Warning($"Share sheet: the path was not copied: {problem}.");
        return PlatformText.Get(Localization, "sharesheet.no_clipboard", "No clipboard tool (wl-copy, xclip or xsel) is installed.");
    }
}
