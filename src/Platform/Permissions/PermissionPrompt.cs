using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Services.Localization;
using Engine.Services.Permissions;
using Platform.Localization;

namespace Platform.Permissions;

/// <summary>
/// The desktop's permission dialog: while a request waits, a dark panel in the middle of the window names
/// the permissions of the oldest waiting request together and offers Allow, Deny and Deny and don't ask
/// again for all of them (also Enter or Y to allow, N to deny, D to deny for good), as a phone does. One
/// request at a time, oldest first.
/// </summary>
public sealed class PermissionPrompt : Component
{
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Panel = new(0.09f, 0.09f, 0.11f, 0.96f);
    private static readonly Color Edge = new(0.45f, 0.45f, 0.5f, 1f);
    private static readonly Color Hint = new(0.7f, 0.7f, 0.75f, 1f);

    private long answeredFrame = -1;

    /// <summary>How the question names the app that asks.</summary>
    public string AppName { get; set; } = "This app";

    /// <summary>The permissions it answers for; without them the prompt stays hidden.</summary>
    public DesktopPermissions? Permissions { get; set; }

    /// <summary>Where its texts come from; English without it.</summary>
    public ILocalizationService? Localization { get; set; }

    /// <summary>The first permission the prompt is asking about, if any.</summary>
    public string? Showing => ShowingRequest is [var first, ..] ? first : null;

    /// <summary>The permissions the prompt is asking about together (one request's waiting names).</summary>
    public IReadOnlyList<string> ShowingRequest => Permissions?.PendingRequest ?? Array.Empty<string>();

    protected override void Update()
    {
        var request = ShowingRequest;
        if (request.Count == 0) return;
        InputState input = World.Input;
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Y)) Answer(request, PermissionAnswer.Allow);
        else if (input.WasPressed(Key.N)) Answer(request, PermissionAnswer.Deny);
        else if (input.WasPressed(Key.D)) Answer(request, PermissionAnswer.DenyAndDontAskAgain);
    }

    protected override void OnGUI(DebugGui gui)
    {
        var request = ShowingRequest;
        if (request.Count == 0) return;
        // Looked up each frame, so the prompt follows a change of language while it is open.
        string wants = PlatformText.Get(Localization, "prompt.wants", AppName + " would like to use:");
        string friendlyName = string.Join(", ", request.Select(FriendlyName));
        string question = wants + " " + friendlyName;

        float line = gui.LineHeight;
        float width = MathF.Min(gui.ScreenWidth * 0.86f, 30 * line);
        float padding = line * 0.75f;
        float inner = width - 2 * padding;
        // One line when it fits, else the name goes on a line of its own.
        bool split = gui.MeasureText(question).X > inner;
        float textLines = split ? 2 : 1;
        float buttonHeight = line * 1.8f;
        float height = padding * 3.5f + textLines * line + 2 * buttonHeight + line;
        float left = (gui.ScreenWidth - width) / 2, top = (gui.ScreenHeight - height) / 2;

        gui.Box(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight), Backdrop);
        gui.Box(new Rect(left - 2, top - 2, width + 4, height + 4), Edge);
        gui.Box(new Rect(left, top, width, height), Panel);

        float y = top + padding;
        if (split)
        {
            gui.Label(new Rect(left + padding, y, inner, line), wants);
            gui.Label(new Rect(left + padding, y + line, inner, line), friendlyName);
        }
        else
        {
            gui.Label(new Rect(left + padding, y, inner, line), question);
        }
        y += textLines * line + padding;

        float buttonWidth = (inner - padding) / 2;
        bool allow = gui.Button(new Rect(left + padding, y, buttonWidth, buttonHeight), PlatformText.Get(Localization, "prompt.allow", "Allow"));
        bool deny = gui.Button(new Rect(left + padding * 2 + buttonWidth, y, buttonWidth, buttonHeight), PlatformText.Get(Localization, "prompt.deny", "Deny"));
        y += buttonHeight + padding * 0.5f;
        bool denyAlways = gui.Button(new Rect(left + padding, y, inner, buttonHeight),
            PlatformText.Get(Localization, "prompt.deny_always", "Deny and don't ask again"));
        y += buttonHeight + padding * 0.5f;

        Color text = gui.TextColor;
        gui.TextColor = Hint;
        gui.Label(new Rect(left + padding, y, inner, line), PlatformText.Get(Localization, "prompt.keys", "Enter or Y: allow    N: deny    D: never"));
        gui.TextColor = text;

        if (allow) Answer(request, PermissionAnswer.Allow);
        else if (deny) Answer(request, PermissionAnswer.Deny);
        else if (denyAlways) Answer(request, PermissionAnswer.DenyAndDontAskAgain);
    }

    private string FriendlyName(string permission) => permission switch
    {
        PermissionNames.Camera => PlatformText.Get(Localization, "permission.camera", DesktopPermissions.FriendlyName(permission)),
        PermissionNames.CoarseLocation => PlatformText.Get(Localization, "permission.coarse_location", DesktopPermissions.FriendlyName(permission)),
        PermissionNames.FineLocation => PlatformText.Get(Localization, "permission.fine_location", DesktopPermissions.FriendlyName(permission)),
        PermissionNames.Microphone => PlatformText.Get(Localization, "permission.microphone", DesktopPermissions.FriendlyName(permission)),
        _ => DesktopPermissions.FriendlyName(permission),
    };

    // A key and a click in the same frame answer one request, not two.
    private void Answer(IReadOnlyList<string> request, PermissionAnswer answer)
    {
        if (answeredFrame == Time.FrameCount || Permissions is null) return;
        answeredFrame = Time.FrameCount;
        foreach (string permission in request.ToArray()) Permissions.Answer(permission, answer);
    }
}
