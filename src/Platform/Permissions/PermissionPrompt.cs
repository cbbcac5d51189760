using Engine;
using Engine.Overlay;
using Engine.Input;
using Engine.Services.Localization;
using Engine.Services.Permissions;
using Platform.Localization;

namespace Platform.Permissions;

/// <summary>
/// The desktop's permission dialog. Every permission waiting for an answer is on one card, however many
/// requests asked for them: the camera, the microphone and the location (approximate and precise
/// together), each with a line saying what it is for and its own Allow and Deny, and under them Allow
/// all, Deny and Deny and don't ask again for everything at once, as a phone offers. Keys: the card's
/// focus (it starts on Allow), Y allows all, N denies, D denies for good; Escape is a plain Deny, which
/// the next request asks again.
/// </summary>
public sealed class PermissionPrompt : DialogComponent
{
    private static readonly PermissionGroup[] Groups =
    {
        new("camera", [PermissionNames.Camera], "permission.camera", "Camera",
            "permission.camera.reason", "Shows the room through the lens and, as on a phone, gives the light reading."),
        new("microphone", [PermissionNames.Microphone], "permission.microphone", "Microphone",
            "permission.microphone.reason", "Asked for together with the camera, as on a phone. This desktop app records no sound."),
        new("location", [PermissionNames.CoarseLocation, PermissionNames.FineLocation], "permission.location", "Location",
            "permission.location.reason", "The step counter and the magnetic field go with it; the position never leaves the machine."),
    };

    private readonly List<string> answered = new();
    private readonly List<PermissionGroup> showing = new();

    /// <summary>How the question names the app that asks.</summary>
    public string AppName { get; set; } = "This app";

    /// <summary>The permissions it answers for; without them the prompt stays hidden.</summary>
    public DesktopPermissions? Permissions { get; set; }

    /// <summary>Where its texts come from; the texts in the code without it.</summary>
    public ILocalizationService? Localization { get; set; }

    public override string DialogName => "permissions";
    public override int Rank => DialogRanks.Permissions;
    public override bool IsWaiting => Permissions is { Pending.Count: > 0 };

    /// <summary>The first permission the prompt is asking about, if any.</summary>
    public string? Showing => ShowingRequest is [var first, ..] ? first : null;

    /// <summary>The permissions the prompt is asking about together (every waiting name, oldest first).</summary>
    public IReadOnlyList<string> ShowingRequest => Permissions?.Pending ?? Array.Empty<string>();

    public override void Describe(DialogContent content)
    {
        CollectGroups();
        content.Title = PlatformText.Get(Localization, "prompt.wants", AppName + " would like to use:");
        foreach (var group in showing)
        {
            content.Text(PlatformText.Get(Localization, group.NameKey, group.Name) + ": " + PlatformText.Get(Localization, group.ReasonKey, group.Reason));
            if (showing.Count < 2) continue;
            content.Row();
            content.Button("allow:" + group.Id, PlatformText.Get(Localization, "prompt.allow", "Allow"));
            content.Button("deny:" + group.Id, PlatformText.Get(Localization, "prompt.deny", "Deny"));
        }
        content.Row();
        content.Button("allow", showing.Count < 2 ? PlatformText.Get(Localization, "prompt.allow", "Allow") : PlatformText.Get(Localization, "prompt.allow_all", "Allow all"));
        content.Button("deny", showing.Count < 2 ? PlatformText.Get(Localization, "prompt.deny", "Deny") : PlatformText.Get(Localization, "prompt.deny_all", "Deny all"));
        content.Row();
        content.Button("never", PlatformText.Get(Localization, "prompt.deny_always", "Deny and don't ask again"));
        content.Hint = PlatformText.Get(Localization, "prompt.keys", "Enter: the framed choice · Y: allow · N: deny · D: never · Esc: deny");
        content.InitialFocus = "allow";
    }

    public override void Choose(string id)
    {
        int colon = id.IndexOf(':');
        string verb = colon < 0 ? id : id[..colon];
        var answer = verb switch
        {
            "allow" => PermissionAnswer.Allow,
            "never" => PermissionAnswer.DenyAndDontAskAgain,
            _ => PermissionAnswer.Deny,
        };
        CollectGroups();
        foreach (var group in showing.ToArray())
            if (colon < 0 || group.Id == id[(colon + 1)..]) Answer(group, answer, verb);
    }

    public override void Cancel() => Choose("deny");

    public override bool OnKey(Key key, DialogContent content)
    {
        string? id = key switch
        {
            Key.Y => "allow",
            Key.N => "deny",
            Key.D => "never",
            _ => null,
        };
        if (id is null) return false;
        Choose(id);
        return true;
    }

    private void CollectGroups()
    {
        showing.Clear();
        var pending = ShowingRequest;
        foreach (var group in Groups)
            if (group.Names.Any(pending.Contains)) showing.Add(group);
        // A name the app does not group (none today) still gets its own row.
        foreach (string name in pending)
            if (!Groups.Any(g => g.Names.Contains(name)))
                showing.Add(new PermissionGroup(name, [name], "", DesktopPermissions.FriendlyName(name), "", ""));
    }

    private void Answer(PermissionGroup group, PermissionAnswer answer, string verb)
    {
        if (Permissions is null) return;
        foreach (string permission in group.Names)
            if (Permissions.Pending.Contains(permission)) Permissions.Answer(permission, answer);
        answered.Add(group.Id + "=" + verb);
        if (Permissions.Pending.Count > 0) return;
        LastAnswer = string.Join(",", answered);
        answered.Clear();
    }
}
