using Engine;
using Engine.Overlay;
using Engine.Services.Localization;
using Engine.Services.Permissions;

/// <summary>
/// How the desktop presents the permission warning that <see cref="CheckPermissions"/> raises: when the
/// check activates its panel, this takes it over and shows it as a dialog instead, so it waits while the
/// permission prompt is still open and never stands over it. The card names what was refused and offers
/// to ask again from inside the app, and it goes by itself once
/// the camera and microphone are granted, as the desktop starts the camera at once. Without this
/// component the panel shows as the check leaves it.
/// </summary>
public sealed class PermissionWarningPresenter : DialogComponent
{
    /// <summary>What the check watches; the location is asked for again with them.</summary>
    public static readonly string[] Watched = { PermissionNames.Camera, PermissionNames.Microphone };

    private static readonly string[] AskedAgain =
        { PermissionNames.Camera, PermissionNames.CoarseLocation, PermissionNames.FineLocation, PermissionNames.Microphone };

    private bool presenting;

    /// <summary>The check's warning panel, set in the scene description.</summary>
    public GameObject? panelWarning;

    public override string DialogName => "permission warning";
    public override int Rank => DialogRanks.Notice;
    public override bool IsWaiting => presenting && Refused.Count > 0;

    private IPermissionService? Permissions => World.Services.Find<IPermissionService>();

    /// <summary>The watched permissions still not granted, by their names on screen.</summary>
    public IReadOnlyList<string> Refused =>
        Watched.Where(p => Permissions?.HasUserAuthorizedPermission(p) != true).Select(FriendlyName).ToList();

    protected override void Update()
    {
        if (panelWarning is { ActiveSelf: true })
        {
            panelWarning.SetActive(false);
            presenting = true;
        }
        if (presenting && Refused.Count == 0) presenting = false;
    }

    /// <summary>Shows the app's permission request again, for everything it asks for.</summary>
    public static void AskAgain(World world) => world.Services.Find<IPermissionService>()?.AskAgain(AskedAgain);

    public override void Describe(DialogContent content)
    {
        content.Title = Text("permissions.warning.title", "PERMISSIONS");
        content.Text(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Text("permissions.warning.refused", "Wraithscope cannot hunt without: {0}."), string.Join(", ", Refused)));
        content.Text(Text("permissions.warning.how", "Choose Ask again, then Allow on the card that follows."), DialogContent.QuietColor);
        content.Row();
        content.Button("ask", Text("permissions.warning.ask", "Ask again"));
        content.Button("ok", Text("permissions.warning.ok", "OK"));
        content.Hint = Text("permissions.warning.keys", "Enter: the framed choice · Esc: OK");
        content.InitialFocus = "ask";
    }

    public override void Choose(string id)
    {
        LastAnswer = id;
        presenting = false;
        if (id == "ask") AskAgain(World);
    }

    public override void Cancel() => Choose("ok");

    private string FriendlyName(string permission) => permission == PermissionNames.Camera
        ? Text("permission.camera", "Camera")
        : Text("permission.microphone", "Microphone");

    private string Text(string key, string english) =>
        World.Services.Find<ILocalizationService>()?.Lookup(key) is { Length: > 0 } text ? text : english;
}
