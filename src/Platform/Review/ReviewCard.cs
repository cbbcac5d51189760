/*
 * Draws the rating card and turns keys and clicks into one answer for the review service. Whether
 * the card shows is not stored here: it follows the service's pending launch, so Update and OnGUI
 * do nothing while there is none. Both share the chosen star count and end in Answer, which passes
 * the result to the service; that clears the pending launch and completes its operation.
 */
using Engine;
using Engine.Gui;
using Engine.Input;
using Engine.Services.Localization;
using Platform.Localization;

namespace Platform.Review;

/// <summary>
/// The store's rating card in the window while a review flow is launched: one to five stars (also the
/// keys 1 to 5), Submit once a star is chosen (also Enter), and Not now (also N; Escape stays the
/// app's back key).
/// </summary>
public sealed class ReviewCard : Component
{
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Panel = new(0.96f, 0.96f, 0.97f, 1f);
    private static readonly Color Ink = new(0.12f, 0.12f, 0.14f, 1f);
    private static readonly Color StarOn = new(1f, 0.72f, 0.1f, 1f);
    private static readonly Color StarOff = new(0.78f, 0.78f, 0.8f, 1f);
    private static readonly Key[] StarKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };

    public DesktopReviewService? Service { get; set; }

    public ILocalizationService? Localization { get; set; }

    /// <summary>Stars chosen on the card that shows now; 0 for none yet.</summary>
    public int Stars { get; private set; }

    public bool Showing => Service?.ShowingCard is not null;

    protected override void Update()
    {
        if (!Showing) return;
        var input = World.Input;
        for (int i = 0; i < StarKeys.Length; i++)
            if (input.WasPressed(StarKeys[i])) Stars = i + 1;
        // Runs after the star keys, so 4 and Enter pressed in the same frame submit 4; Enter with
        // no star chosen does nothing.
        if (input.WasPressed(Key.Enter) && Stars > 0) Answer(Stars);
        else if (input.WasPressed(Key.N)) Answer(0);
    }

    protected override void OnGUI(DebugGui gui)
    {
        if (!Showing) return;
        float line = gui.LineHeight;
        // With a line of 20 on a screen 1000 wide: width 480, padding 15, inner 450, star 44,
        // button height 36 and height 180.
        float width = MathF.Min(gui.ScreenWidth * 0.86f, 24 * line);
        float padding = line * 0.75f;
        float inner = width - 2 * padding;
        float star = MathF.Min(inner / 5.5f, line * 2.2f);
        float buttonHeight = line * 1.8f;
        float height = padding * 4 + line * 2 + star + buttonHeight;
        float left = (gui.ScreenWidth - width) / 2, top = (gui.ScreenHeight - height) / 2;

        gui.Box(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight), Backdrop);
        gui.Box(new Rect(left, top, width, height), Panel);
        var text = gui.TextColor;
        gui.TextColor = Ink;
        float y = top + padding;
        gui.Label(new Rect(left + padding, y, inner, line), PlatformText.Get(Localization, "review.card_title", "Rate this app"));
        y += line * 1.2f;
        gui.Label(new Rect(left + padding, y, inner, line), PlatformText.Get(Localization, "review.card_hint", "Tap a star to rate it."));
        y += line + padding;

        // Dividing by 5.5 above keeps five stars narrower than the inner width, so the gap stays
        // positive: (450 - 220) / 4 = 57.5 in the example.
        float gap = (inner - 5 * star) / 4;
        for (int i = 0; i < 5; i++)
        {
            var place = new Rect(left + padding + i * (star + gap), y, star, star);
            // The box is drawn before its button is read, so a click on star 4 colours stars 1 to
            // 4 from the next pass.
            gui.Box(place, i < Stars ? StarOn : StarOff);
            if (gui.Button(place, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))) Stars = i + 1;
        }
        y += star + padding;
        gui.TextColor = text;

        float buttonWidth = (inner - padding) / 2;
        bool submit = gui.Button(new Rect(left + padding, y, buttonWidth, buttonHeight), PlatformText.Get(Localization, "review.submit", "Submit"));
        bool later = gui.Button(new Rect(left + padding * 2 + buttonWidth, y, buttonWidth, buttonHeight), PlatformText.Get(Localization, "review.not_now", "Not now"));
        if (submit && Stars > 0) Answer(Stars);
        else if (later) Answer(0);
    }

    private void Answer(int stars)
    {
        Service?.Answer(stars);
        // Cleared after either answer, so the next card opens with no star chosen and Submit
        // inactive.
        Stars = 0;
    }
}
