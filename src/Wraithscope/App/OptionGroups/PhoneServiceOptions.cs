/*
 * Declares how permissions, adverts, consent, the review flow and analytics answer on the desktop,
 * and binds the given values over those in AppOptions. The constructor builds the help's default
 * texts, and the small readers turn typed words into values. Permissions and consent show one
 * default for each host, since theirs are looked up for a window and for a headless run
 * separately.
 */
using System.CommandLine;
using Platform.Ads;
using Platform.Analytics;
using Platform.Permissions;
using Platform.Review;
using Wraithscope.CommandLine;

namespace Wraithscope.App.OptionGroups;

/// <summary>How the phone's services behave on the desktop: permissions, adverts and consent, review, analytics.</summary>
public sealed class PhoneServiceOptions : IOptionGroup
{
    private readonly Option<PermissionMode?> permissions;
    private readonly Option<AdsOption?> ads;
    private readonly Option<ConsentAnswer?> consent;
    private readonly Option<ReviewFailure?> review;
    // Read as text: the library treats a bool-typed option as a flag and would not take its value.
    private readonly Option<string?> analytics;

    public PhoneServiceOptions(AppOptions defaults)
    {
        // Both hosts' defaults are needed at once because the help describes either kind of run;
        // the passed defaults stand for one host only.
        AppOptions window = AppOptions.ForHost(headless: false), headless = AppOptions.ForHost(headless: true);
        permissions = OptionFactory.Choice<PermissionMode>("--permissions", "Answer permission requests.")
            .ShowingDefault($"{Shown.Choice(window.Permissions)} in a window, {Shown.Choice(headless.Permissions)} headless");
        // The plain on setting is shown by the word a user would type; any other setting shows its
        // own text.
        ads = OptionFactory.Parsed<AdsOption?>("--ads", "on|off|fill=F,latency=S,fail=KIND",
            $"House adverts: on, off, or the share of requests filled (0 to 1), seconds each answer takes, and steps that fail ({string.Join(", ", AdsOption.FailureNames)}; join with +).",
            AdsOption.Parse).ShowingDefault(defaults.Ads == AdsOption.On ? "on" : defaults.Ads.ToString());
        consent = OptionFactory.Parsed<ConsentAnswer?>("--consent", "ask|personalised|non-personalised",
            "Answer the adverts' consent form: the window asks, or choose for an unattended run.", ReadConsent)
            .ShowingDefault($"{ConsentText(window.Consent)} in a window, {ConsentText(headless.Consent)} headless");
        review = OptionFactory.Parsed<ReviewFailure?>("--review", "ok|fail=request|fail=launch",
            "The store's review flow: works, or fails when it is requested or when it is launched.", text => ReviewFailureOption.Parse(text))
            .ShowingDefault(ReviewFailureOption.Text(defaults.Review));
        // The typed text is parsed to a mode and written back through Shown.OnOff, so Bind meets
        // one spelling and can compare it with "on".
        analytics = OptionFactory.Parsed<string?>("--analytics", "on|off", "Record analytics events in the data folder (they never leave the machine).",
            text => Shown.OnOff(DesktopAnalytics.ParseMode(text))).ShowingDefault(Shown.OnOff(defaults.Analytics));
    }

    public IEnumerable<Option> Options => [permissions, ads, consent, review, analytics];

    /// <summary>
    /// Analytics has its own test because its option holds text: null keeps the earlier setting,
    /// "on" gives true and anything else false.
    /// </summary>
    public AppOptions Bind(ParseResult parse, AppOptions options) => options with
    {
        Permissions = parse.GetValue(permissions) ?? options.Permissions,
        Ads = parse.GetValue(ads) ?? options.Ads,
        Consent = parse.GetValue(consent) ?? options.Consent,
        Review = parse.GetValue(review) ?? options.Review,
        Analytics = parse.GetValue(analytics) is { } mode ? mode == "on" : options.Analytics,
    };

    /// <summary>
    /// Case and outer spaces are ignored, so " Ask " is accepted. The words must match those
    /// ConsentText writes, or the help would show a default that cannot be typed.
    /// </summary>
    private static ConsentAnswer? ReadConsent(string text) => text.Trim().ToLowerInvariant() switch
    {
        "ask" => ConsentAnswer.Ask,
        "personalised" => ConsentAnswer.Personalised,
        "non-personalised" => ConsentAnswer.NonPersonalised,
        _ => throw new FormatException($"{ValueParsers.Quote(text)} is not one of ask, personalised, non-personalised"),
    };

    /// <summary>
    /// The reverse of ReadConsent, for the help. A value without a case of its own is shown as
    /// "ask", so a new answer needs a line in both methods.
    /// </summary>
    private static string ConsentText(ConsentAnswer answer) => answer switch
    {
        ConsentAnswer.Personalised => "personalised",
        ConsentAnswer.NonPersonalised => "non-personalised",
        _ => "ask",
    };
}
