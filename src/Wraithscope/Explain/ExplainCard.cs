using System.Globalization;
using System.Text;

namespace Wraithscope.Explain;

/// <summary>
/// The text of an explanation card: the readings of the pass behind what is shown (with their change
/// since the pass before the last band change and their calibrated ranges), the levels, activity, lit
/// lights and band they gave, what that band does, for a ghost or a figure the chance it passed, and the
/// run's seed. Texts come from the string tables through <c>translate</c> (a key gives its text, or an
/// empty one when the table lacks it, and then the English below is used).
/// </summary>
public static class ExplainCard
{
    public static string Write(ExplainKind kind, DetectorPass pass, DetectorPass before, ExplainChance? chance, int seed, string? cause, Func<string, string> translate)
    {
        string T(string key, string english) => translate(key) is { Length: > 0 } text ? text : english;
        string F(string key, string english, params object[] values) => string.Format(CultureInfo.InvariantCulture, T(key, english), values);

        var card = new StringBuilder();
        void Line(string text) => card.Append(text).Append('\n');
        Line(kind switch
        {
            ExplainKind.Lights => T("explain.lights", "The lights"),
            ExplainKind.Readout => T("explain.readout", "The read-out"),
            ExplainKind.Ghost => T("explain.ghost", "A ghost"),
            ExplainKind.DarkFrame => T("explain.dark_frame", "The dark frame"),
            _ => T("explain.figure", "A shadow figure"),
        });
        Line(F("explain.field", "Field {0} µT ({1}), calibrated range {2}–{3} µT",
            Number(pass.Field), Signed(pass.Field - before.Field), Number(pass.FieldMin), Number(pass.FieldMax)));
        Line(F("explain.light", "Light {0} lux ({1}), range {2}–{3} lux",
            Number(pass.Lux), Signed(pass.Lux - before.Lux), Number(pass.LuxMin), Number(pass.LuxMax)));
        Line(F("explain.steps", "Steps {0} ({1})", pass.Steps, (pass.Steps - before.Steps).ToString("+0;−0;±0", CultureInfo.InvariantCulture)));
        Line(F("explain.rule", "field level {0} of {1}, light level {2} of {3} → activity {4} → {5} of {6} lights → band: {7}",
            pass.FieldLevel + 1, pass.FieldLevels, pass.LightLevel + 1, pass.LightLevels,
            pass.Activity.ToString("0.00", CultureInfo.InvariantCulture), pass.Lit, pass.Lights, BandWords(pass.Band, translate)));
        if (kind == ExplainKind.DarkFrame)
            Line(F("explain.dark_rule", "The view darkens from {0} of {1} lights and clears below {2}", Math.Max(pass.Lights - 2, 0), pass.Lights, Math.Max(pass.Lights - 3, 0)));
        if (chance is { } draw)
        {
            Line(draw.Passed is { } passed
                ? F("explain.chance", "1 in {0} per pass, passed at {1}", draw.OneIn, Clock(passed.Seconds))
                : F("explain.chance_none", "1 in {0} per pass, not passed yet", draw.OneIn));
        }
        if (pass.Recalibrated) Line(T("explain.recalibrated", "The ranges were reset on this pass (every 12 minutes)"));
        if (cause is not null) Line(F("explain.cause", "Likely cause: {0}", cause));
        card.Append(F("explain.seed", "Seed of the run: {0}", seed));
        return card.ToString();
    }

    /// <summary>What a band does, from the string tables.</summary>
    public static string BandWords(int band, Func<string, string> translate) =>
        translate("explain.band" + band) is { Length: > 0 } text ? text : DetectorBand.Describe(band);

    /// <summary>Seconds of the run as h:mm:ss.</summary>
    public static string Clock(double seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(Math.Floor(seconds), 0));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)time.TotalHours}:{time.Minutes:00}:{time.Seconds:00}");
    }

    // A minus sign, as the changes beside it have, so a range below zero reads "−9.38–10.62", not "-9.38–10.62".
    private static string Number(float value) => value.ToString("0.00;−0.00", CultureInfo.InvariantCulture);

    private static string Signed(float change) => change.ToString("+0.00;−0.00;±0.00", CultureInfo.InvariantCulture);
}
