using Engine;
using Engine.Overlay;
using Wraithscope.Catalogs;
using static Tallowmere.Constants;

/// <summary>
/// The "Sound and access" page of the options: a switch per row of <see cref="OptionRows.Access"/> (the
/// detector's voice, spoken band changes, captions), each a stored flag of its own, on the shared dialog
/// card so it is worked by keyboard as well. A row the master music switch silences says so while music
/// is off; its own state stays as it is.
/// </summary>
public class AccessOptionsPage : DialogComponent
{
    private bool open;

    public override string DialogName => "access";
    public override int Rank => DialogRanks.Notice;
    public override bool IsWaiting => open;

    public void Open() => open = true;

    public override void Describe(DialogContent content)
    {
        content.Title = AppText.Say("options.access", "Sound and access");
        bool music = PlayerPrefsExtended.GetBool(NameOf(Properties.OPTIONS_MASTER), true);
        foreach (var row in OptionRows.Access)
        {
            bool on = PlayerPrefsExtended.GetBool(row.Key, row.DefaultOn);
            string state = !on ? AppText.Say("common.off", "OFF")
                : row.SilencedByMusic && !music ? AppText.Say("options.muted_by_music", "ON, silenced: Music is off")
                : AppText.Say("common.on", "ON");
            content.Row();
            content.Button(row.Key, $"{AppText.Say(row.CaptionKey, row.Caption)}: {state}");
        }
        content.Text(AppText.Say("options.access_keys", "R speaks the reading at any time."), DialogContent.QuietColor);
        content.Row();
        content.Button("close", AppText.Say("options.close", "Close"));
        content.InitialFocus = OptionRows.Access.Count > 0 ? OptionRows.Access[0].Key : "close";
        content.Hint = AppText.Say("options.access_hint", "Enter: switch · Esc: close");
    }

    public override void Choose(string id)
    {
        if (id == "close")
        {
            Cancel();
            return;
        }
        foreach (var row in OptionRows.Access)
        {
            if (row.Key != id) continue;
            bool on = !PlayerPrefsExtended.GetBool(row.Key, row.DefaultOn);
            if (row.Store is { } store) store(World)(on);
            else PlayerPrefsExtended.SetBool(row.Key, on);
            LastAnswer = $"{row.Key}={(on ? "on" : "off")}";
        }
    }

    public override void Cancel() => open = false;
}
