using Engine.Overlay;
using Engine.Services.Localization;
using Platform.Localization;

namespace Platform.Ads;

/// <summary>
/// The consent form in the window: what the choice means and two equal buttons, personalised or
/// non-personalised adverts, the same size and colour so neither is pushed. The focus starts on the
/// first; Escape leaves with the choice that shares less (non-personalised).
/// </summary>
public sealed class ConsentForm : DialogComponent
{
    public DesktopConsent? Consent { get; set; }
    public ILocalizationService? Localization { get; set; }

    /// <summary>How the form names the app where no string table gives its text.</summary>
    public string AppName { get; set; } = "This app";

    public override string DialogName => "consent";
    public override int Rank => DialogRanks.Consent;
    public override bool IsWaiting => Consent is { FormOpen: true };

    public override void Describe(DialogContent content)
    {
        content.Title = PlatformText.Get(Localization, "consent.title", "Your choice of adverts");
        content.Text(PlatformText.Get(Localization, "consent.body",
            $"{AppName} is free because it shows adverts. They can be chosen for you from what the advertising network knows of your use, or be the same for everyone. Either way the app works fully, and you can change your answer in the options."));
        content.Row();
        content.Button("personalised", PlatformText.Get(Localization, "consent.personalised", "Personalised adverts"));
        content.Row();
        content.Button("non-personalised", PlatformText.Get(Localization, "consent.non_personalised", "Non-personalised adverts"));
        content.Hint = PlatformText.Get(Localization, "consent.keys", "Tab or arrows: move · Enter: choose · Esc: non-personalised");
        content.InitialFocus = "personalised";
    }

    public override void Choose(string id)
    {
        if (Consent is not { FormOpen: true } consent) return;
        LastAnswer = id;
        consent.Choose(id == "personalised");
    }

    public override void Cancel() => Choose("non-personalised");
}
