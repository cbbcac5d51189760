/*
 * Checks the text of the explanation card line by line. Two fixed passes serve as the current and
 * the previous reading, and ExplainCard.Write turns them, with an optional chance, seed and cause,
 * into lines separated by newlines. The lookup passed in supplies translated words, and an empty
 * string from it selects the built-in English.
 */
using Wraithscope.Explain;

namespace Wraithscope.Tests.Explain;

/// <summary>The card's words for a pass whose readings are known, in English and through a string table.</summary>
public sealed class ExplainCardTests
{
    // 63.2 µT in a range of 40–70 gives level 6 of 8; 4 lux in 2–300 level 1 of 6; 0.9 × 7/8 + 0.1 − 0.1/6 = 0.87.
    private static readonly DetectorPass Quiet = new(100, 20, 45.1f, 35.1f, 55.1f, 4, 8, 4f, 2f, 300f, 0, 6, 10, 0.65f, 6, 10, false);
    /// <summary>
    /// The differences on the card are taken against Quiet: 63.2 - 45.1 = +18.10 for the field, 4 -
    /// 4 = ±0.00 for the light and 13 - 10 = +3 for the steps. The time of 842.6 seconds is printed
    /// as 0:14:02, with the fraction dropped.
    /// </summary>
    private static readonly DetectorPass Risen = new(4211, 14 * 60 + 2.6, 63.2f, 40.1f, 70.3f, 5, 8, 4f, 2f, 300f, 0, 6, 13, 0.87f, 8, 10, false);

    public static TheoryData<ExplainKind, string, string?> Cards => new()
    {
        { ExplainKind.Lights, "The lights", null },
        { ExplainKind.Readout, "The read-out", null },
        { ExplainKind.DarkFrame, "The dark frame", "The view darkens from 8 of 10 lights and clears below 7" },
        { ExplainKind.Ghost, "A ghost", "1 in 200 per pass, passed at 0:14:02" },
        { ExplainKind.Figure, "A shadow figure", "1 in 240 per pass, not passed yet" },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_names_the_readings_their_ranges_the_rule_that_acted_the_chance_and_the_seed(ExplainKind kind, string title, string? extra)
    {
        // Only the ghost and the figure have a chance. The ghost's carries the pass on which it
        // succeeded, and the figure's null pass produces "not passed yet".
        ExplainChance? chance = kind switch
        {
            ExplainKind.Ghost => new ExplainChance(200, Risen),
            ExplainKind.Figure => new ExplainChance(240, null),
            _ => null,
        };

        string card = ExplainCard.Write(kind, Risen, Quiet, chance, 7, null, _ => "");

        var expected = new List<string>
        {
            title,
            "Field 63.20 µT (+18.10), calibrated range 40.10–70.30 µT",
            "Light 4.00 lux (±0.00), range 2.00–300.00 lux",
            "Steps 13 (+3)",
            "field level 6 of 8, light level 1 of 6 → activity 0.87 → 9 of 10 lights → band: ghosts pulled in, view darkened",
        };
        // The extra line belongs between the readings and the seed, and the comparison of whole
        // lists fixes that order.
        if (extra is not null) expected.Add(extra);
        expected.Add("Seed of the run: 7");
        Assert.Equal(expected, card.Split('\n'));
    }

    [Fact]
    public void The_periodic_reset_and_a_likely_cause_are_said_and_a_string_table_gives_the_words()
    {
        var table = new Dictionary<string, string> { ["explain.lights"] = "Las luces", ["explain.band2"] = "vista oscurecida", ["explain.seed"] = "Semilla de la sesión: {0}" };
        // The field drops to 40, so the change becomes 40 - 45.1 = −5.10, written with a true
        // minus sign and not a hyphen.
        var pass = Risen with { Index = 7, Recalibrated = true, Field = 40f };

        // GetValueOrDefault returns an empty string for a missing key, so only the three listed
        // entries appear in Spanish and the rest of the card stays English.
        string card = ExplainCard.Write(ExplainKind.Lights, pass, Quiet, null, 3, "you moved", key => table.GetValueOrDefault(key, ""));

        var lines = card.Split('\n');
        Assert.Equal("Las luces", lines[0]);
        Assert.Equal("Field 40.00 µT (−5.10), calibrated range 40.10–70.30 µT", lines[1]);
        Assert.EndsWith("8 of 10 lights → band: vista oscurecida", lines[4]);
        // The first five lines are the fixed part, so the optional ones start at index 5: the
        // reset, then the cause, with the seed last.
        Assert.Equal(["The ranges were reset on this pass (every 12 minutes)", "Likely cause: you moved", "Semilla de la sesión: 3"], lines[5..]);
    }
}
