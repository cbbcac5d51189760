/*
 * Draws the consent form while DesktopConsent reports it open, and hands the chosen answer back
 * through Choose. The form holds no open or answered state itself: OnGUI checks FormOpen on each
 * pass, lays the panel out again from the window and text size, and publishes where the two
 * buttons landed.
 */
using Engine;
using Engine.Gui;
using Engine.Services.Localization;
using Platform.Localization;

namespace Platform.Ads;

/// <summary>
/// The consent form in the window: what the choice means and two equal buttons, personalised or
/// non-personalised adverts, the same size and colour so neither is pushed.
/// </summary>
public sealed class ConsentForm : Component
{
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.7f);
    private static readonly Color Panel = new(0.09f, 0.09f, 0.11f, 0.97f);
    private static readonly Color Edge = new(0.45f, 0.45f, 0.5f, 1f);
    private readonly WrappedTextCache wrapped = new();

    public DesktopConsent? Consent { get; set; }
    public ILocalizationService? Localization { get; set; }

    /// <summary>The two choices as last drawn (window pixels from the top-left), for tests and scripts.</summary>
    public Rect? PersonalisedButton { get; private set; }
    public Rect? NonPersonalisedButton { get; private set; }

    protected override void OnGUI(DebugGui gui)
    {
        // Cleared before the check, so both are null whenever the form is not drawn.
        PersonalisedButton = NonPersonalisedButton = null;
        if (Consent is not { FormOpen: true } consent) return;
        float line = gui.LineHeight;
        // With a line of 20 the panel is 640 wide in a window of 1280, but 540 in one of 600,
        // where the 90% limit applies.
        float width = MathF.Min(gui.ScreenWidth * 0.9f, 32 * line);
        float padding = line * 0.75f;
        float inner = width - 2 * padding;
        string title = PlatformText.Get(Localization, "consent.title", "Your choice of adverts");
        var body = wrapped.Lines(gui, PlatformText.Get(Localization, "consent.body",
            "Wraithscope is free because it shows adverts. They can be chosen for you from what the advertising network knows of your use, or be the same for everyone. Either way the app works fully, and you can change your answer in the options."), inner);
        float buttonHeight = line * 1.8f;
        // Must match the steps of y below: four paddings (top, above each button, bottom), 1.5
        // lines for the title, the body rows and two buttons. With a line of 20 and 5 rows that is
        // 60 + 130 + 72 = 262.
        float height = padding * 4 + line * (1.5f + body.Count) + 2 * buttonHeight;
        float left = (gui.ScreenWidth - width) / 2, top = (gui.ScreenHeight - height) / 2;

        gui.Box(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight), Backdrop);
        gui.Box(new Rect(left - 2, top - 2, width + 4, height + 4), Edge);
        gui.Box(new Rect(left, top, width, height), Panel);
        float y = top + padding;
        gui.Label(new Rect(left + padding, y, inner, line), title);
        y += line * 1.5f;
        for (int i = 0; i < body.Count; i++)
        {
            gui.Label(new Rect(left + padding, y, inner, line), body[i]);
            y += line;
        }
        y += padding;
        var personalised = new Rect(left + padding, y, inner, buttonHeight);
        var plain = new Rect(left + padding, y + buttonHeight + padding, inner, buttonHeight);
        PersonalisedButton = personalised;
        NonPersonalisedButton = plain;
        // Both buttons are drawn before either answer is acted on, so the pass that takes the
        // click still shows the pair. The else lets through one answer per pass at most.
        bool chosePersonalised = gui.Button(personalised, PlatformText.Get(Localization, "consent.personalised", "Personalised adverts"));
        bool chosePlain = gui.Button(plain, PlatformText.Get(Localization, "consent.non_personalised", "Non-personalised adverts"));
        if (chosePersonalised) consent.Choose(true);
        else if (chosePlain) consent.Choose(false);
    }
}
