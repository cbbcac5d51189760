using Engine;
using Engine.Overlay;
using Engine.Input;
using Engine.Rendering;
using Engine.Services.Localization;
using Platform.Localization;

namespace Platform.Review;

/// <summary>
/// The store's rating card while a review flow is launched: five drawn stars (a click, Left and Right,
/// or the keys 1 to 5 choose; the chosen ones are gold and the count is written under them), Submit
/// (Enter) and Not now (Escape or N). After a rating it thanks the user for a moment. For its first
/// second on screen it ignores keys and clicks, so a click meant for what was under it is not taken as
/// an answer.
/// </summary>
public sealed class ReviewCard : DialogComponent
{
    /// <summary>How long the thanks stay on the card, in unscaled seconds (Enter or Escape closes it sooner).</summary>
    public const double ThanksSeconds = 2.5;

    private const int StarsBlock = 1;
    private static readonly Color StarOn = new(1f, 0.76f, 0.15f, 1f);
    private static readonly Color StarOff = new(0.36f, 0.38f, 0.44f, 1f);
    private static readonly Key[] StarKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };

    private Texture2D? star;
    private double thanksUntil = double.NegativeInfinity;

    public DesktopReviewService? Service { get; set; }

    public ILocalizationService? Localization { get; set; }

    /// <summary>Stars chosen on the card that shows now; 0 for none yet.</summary>
    public int Stars { get; private set; }

    /// <summary>Whether the store's card is up (the thanks after it do not count).</summary>
    public bool Showing => Service?.ShowingCard is not null;

    /// <summary>Whether the card is thanking the user for a rating.</summary>
    public bool Thanking => !Showing && Time.UnscaledSeconds < thanksUntil;

    public override string DialogName => "rating";
    public override int Rank => DialogRanks.Rating;
    public override bool IsWaiting => Showing || Thanking;
    public override float GraceSeconds => 1f;

    public override void Describe(DialogContent content)
    {
        content.Title = PlatformText.Get(Localization, "review.card_title", "Rate this app");
        if (!Showing)
        {
            content.Text(PlatformText.Get(Localization, "review.thanks", "Thank you for your rating!"));
            content.Button("ok", PlatformText.Get(Localization, "review.ok", "OK"));
            return;
        }
        content.Text(PlatformText.Get(Localization, "review.card_hint", "Choose one to five stars."));
        content.Picture(StarsBlock, 3);
        content.Text(Stars == 0
            ? PlatformText.Get(Localization, "review.no_stars", "No stars chosen yet.")
            : PlatformText.Format(Localization, "review.stars_chosen", "{0} of 5 stars", Stars), DialogContent.QuietColor);
        content.Row();
        content.Button("submit", PlatformText.Get(Localization, "review.submit", "Submit"), Stars > 0);
        content.Button("later", PlatformText.Get(Localization, "review.not_now", "Not now"));
        content.Hint = PlatformText.Get(Localization, "review.keys", "1-5 or Left/Right: stars · Enter: submit · Esc: not now");
        content.InitialFocus = "submit";
    }

    public override bool OnKey(Key key, DialogContent content)
    {
        if (!Showing) return false;
        int index = Array.IndexOf(StarKeys, key);
        if (index >= 0) Stars = index + 1;
        else if (key == Key.Left) Stars = Math.Max(1, Stars - 1);
        else if (key == Key.Right) Stars = Math.Min(5, Stars + 1);
        else if (key == Key.N) Choose("later");
        else return false;
        if (Stars > 0) content.Focus("submit");
        return true;
    }

    public override string? DrawBlock(ImmediateGui gui, int block, Rect area, bool pointerLive)
    {
        star ??= StarPicture.Make();
        float size = MathF.Min(area.Height, area.Width / 5.5f);
        float gap = (area.Width - 5 * size) / 4;
        for (int i = 0; i < 5; i++)
        {
            var place = new Rect(area.X + i * (size + gap), area.Y + (area.Height - size) / 2, size, size);
            gui.Picture(place, star, i < Stars ? StarOn : StarOff);
            if (pointerLive && gui.PointerPressedIn(place)) Stars = i + 1;
        }
        return null;
    }

    public override void Choose(string id)
    {
        if (id == "ok")
        {
            thanksUntil = double.NegativeInfinity;
            return;
        }
        if (!Showing || (id == "submit" && Stars == 0)) return;
        int stars = id == "submit" ? Stars : 0;
        LastAnswer = stars > 0 ? $"{stars} stars" : "not now";
        Service?.Answer(stars);
        Stars = 0;
        if (stars > 0) thanksUntil = Time.UnscaledSeconds + ThanksSeconds;
    }

    public override void Cancel()
    {
        if (Showing) Choose("later");
        else Choose("ok");
    }

    protected override void OnDestroy() => star?.Dispose();
}
