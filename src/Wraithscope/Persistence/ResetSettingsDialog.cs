using Engine;
using Engine.Overlay;
using Engine.Services.Localization;

namespace Wraithscope.Persistence;

/// <summary>
/// Asks before the settings reset, on the dialog card: what it clears and what stays. Confirmed, the app
/// closes and the reset is done once everything has stopped (see <see cref="SettingsResetRequest"/>).
/// The focus starts on Cancel, and Escape cancels, so a stray Enter clears nothing.
/// </summary>
public sealed class ResetSettingsDialog : DialogComponent
{
    public const string ResetChoice = "reset";
    public const string CancelChoice = "cancel";

    private bool asking;

    public override string DialogName => "reset settings";
    public override int Rank => DialogRanks.Notice;
    public override bool IsWaiting => asking;

    /// <summary>A dialog on an object of its own in the scene, waiting for <see cref="Open"/>.</summary>
    public static ResetSettingsDialog AddTo(World world) => world.CreateObject("ResetSettingsDialog").AddComponent<ResetSettingsDialog>();

    public void Open() => asking = true;

    public override void Describe(DialogContent content)
    {
        content.Title = Text("reset.title", "Reset settings?");
        content.Text(Text("reset.body",
            "This clears the stored settings (sound, music, vibration, language), the permission answers, the advert consent and the review state. Pictures and recordings stay. Wraithscope then closes; the next start is a first start."));
        content.Row();
        content.Button(ResetChoice, Text("reset.confirm", "Reset and close"));
        content.Button(CancelChoice, Text("reset.cancel", "Cancel"));
        content.Hint = Text("reset.keys", "Enter: the framed choice · Esc: cancel");
        content.InitialFocus = CancelChoice;
    }

    public override void Choose(string id)
    {
        LastAnswer = id;
        asking = false;
        if (id != ResetChoice) return;
        if (World.Services.Find<SettingsResetRequest>() is not { } request)
        {
            World.Log.Warning("Settings reset: this run cannot reset its settings; nothing was cleared.");
            return;
        }
        request.Request();
        World.Log.Info("Settings reset: asked for; the app closes and clears the settings and permission answers.");
        World.RequestQuit();
    }

    public override void Cancel() => Choose(CancelChoice);

    private string Text(string key, string english) =>
        World.Services.Find<ILocalizationService>()?.Lookup(key) is { Length: > 0 } text ? text : english;
}
