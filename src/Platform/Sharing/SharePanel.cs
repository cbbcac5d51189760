/*
 * Draws a modal-looking panel over the app for the request the share sheet holds, and acts on its
 * four buttons. Each GUI pass reads the request afresh, lays everything out from the line height
 * and the window size, draws it, and only then handles a click. The picture file is written by a
 * background task that the panel polls, so the footer line moves from progress to a path or a
 * failure message. Closing goes through the sheet, which drops the request, and the next pass then
 * draws nothing.
 */
using Engine;
using Engine.Gui;
using Engine.Services.Localization;
using Platform.Links;
using Platform.Localization;

namespace Platform.Sharing;

/// <summary>
/// What the desktop shows for a share: the picture, the subject and the text, and Open (the desktop's
/// viewer), Show in folder, Copy path and Close (Escape stays the app's back key). Drawn over the app while a request is on show.
/// </summary>
public sealed class SharePanel : Component
{
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Face = new(0.09f, 0.09f, 0.11f, 0.97f);
    private static readonly Color Edge = new(0.45f, 0.45f, 0.5f, 1f);
    private static readonly Color Hint = new(0.7f, 0.7f, 0.75f, 1f);

    /// <summary>
    /// Result of the last copy; while empty, the footer shows the file's state instead.
    /// </summary>
    private string status = "";
    private DesktopShareRequest? statusFor;

    public DesktopShareSheet? Sheet { get; set; }
    public DesktopFileOpener? Opener { get; set; }
    public DesktopClipboard? Clipboard { get; set; }
    public ILocalizationService? Localization { get; set; }

    protected override void OnGUI(DebugGui gui)
    {
        if (Sheet?.Showing is not { } request) return;
        // A message belongs to one request, so a different one starts with an empty footer.
        if (!ReferenceEquals(statusFor, request))
        {
            statusFor = request;
            status = "";
        }
        float line = gui.LineHeight;
        float width = MathF.Min(gui.ScreenWidth * 0.9f, 32 * line);
        float padding = line * 0.6f, inner = width - 2 * padding;
        // The picture fills the inner width unless that makes it taller than 45% of the window.
        // With inner 400, a window 600 high and an 800x600 picture, 300 is cut to 270 and the
        // width becomes 360. Without a picture both are 0.
        float pictureHeight = MathF.Min(gui.ScreenHeight * 0.45f, request.Picture is { } p ? inner * p.Height / Math.Max(1, p.Width) : 0);
        float pictureWidth = request.Picture is { } q ? pictureHeight * q.Width / Math.Max(1, q.Height) : 0;
        float buttonHeight = line * 1.6f;
        // Must cover the steps of y below: with a picture they use 4.5 paddings, four lines and
        // two button rows, leaving half a padding at the bottom.
        float height = padding * 5 + pictureHeight + line * 4 + buttonHeight * 2;
        float left = (gui.ScreenWidth - width) / 2, top = MathF.Max(0, (gui.ScreenHeight - height) / 2);

        gui.Box(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight), Backdrop);
        gui.Box(new Rect(left - 2, top - 2, width + 4, height + 4), Edge);
        gui.Box(new Rect(left, top, width, height), Face);
        float y = top + padding;
        gui.Label(new Rect(left + padding, y, inner, line), PlatformText.Get(Localization, "sharesheet.title", "Share"));
        y += line + padding * 0.5f;
        if (request.Picture is { } picture)
        {
            gui.Picture(new Rect(left + (width - pictureWidth) / 2, y, pictureWidth, pictureHeight), picture, Color.White);
            y += pictureHeight + padding;
        }
        gui.Label(new Rect(left + padding, y, inner, line), request.Subject);
        y += line;
        gui.Label(new Rect(left + padding, y, inner, line), request.Text);
        y += line + padding;

        // Result is read only after success, so a frame never blocks on the encoding; null means
        // still being made, failed, or no file added.
        string? file = request.File.IsCompletedSuccessfully ? request.File.Result : null;
        float half = (inner - padding) / 2;
        bool open = gui.Button(new Rect(left + padding, y, half, buttonHeight), PlatformText.Get(Localization, "sharesheet.open", "Open"));
        bool folder = gui.Button(new Rect(left + padding * 2 + half, y, half, buttonHeight), PlatformText.Get(Localization, "sharesheet.folder", "Show in folder"));
        y += buttonHeight + padding * 0.5f;
        bool copy = gui.Button(new Rect(left + padding, y, half, buttonHeight), PlatformText.Get(Localization, "sharesheet.copy", "Copy path"));
        bool close = gui.Button(new Rect(left + padding * 2 + half, y, half, buttonHeight), PlatformText.Get(Localization, "sharesheet.close", "Close"));
        y += buttonHeight + padding * 0.5f;

        Color text = gui.TextColor;
        gui.TextColor = Hint;
        string shown = status.Length > 0 ? status
            : file ?? (request.File.IsCompleted ? PlatformText.Get(Localization, "sharesheet.failed", "The picture could not be made.") : PlatformText.Get(Localization, "sharesheet.making", "Making the picture..."));
        gui.Label(new Rect(left + padding, y, inner, line), shown);
        gui.TextColor = text;

        // Handled before the file check, so the panel can be closed while the file is still being
        // made, and after drawing, because closing disposes the picture.
        if (close)
        {
            Sheet.Close();
            return;
        }
        // Without a file on disk, clicks on the other three buttons do nothing.
        if (file is null) return;
        if (open) Opener?.Open(file);
        else if (folder) Opener?.ShowInFolder(file);
        else if (copy) status = Copy(file);
    }

    private string Copy(string path)
    {
        // An empty result leaves the path in the footer.
        if (Clipboard is null) return "";
        if (Clipboard.TryCopy(path, out string problem)) return PlatformText.Get(Localization, "sharesheet.copied", "Path copied to the clipboard.");
        Log.Warning($"Share sheet: the path was not copied: {problem}.");
        return PlatformText.Get(Localization, "sharesheet.no_clipboard", "No clipboard tool (wl-copy, xclip or xsel) is installed.");
    }
}
