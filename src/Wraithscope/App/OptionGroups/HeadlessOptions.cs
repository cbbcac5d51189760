/*
 * Declares the options of a run without a window and binds them. IsHeadless can be asked on its
 * own before Bind, because the answer picks the defaults that the groups then override.
 */
using System.CommandLine;
using Wraithscope.CommandLine;

namespace Wraithscope.App.OptionGroups;

/// <summary>A run without a window: whether, for how long, and where its report goes.</summary>
public sealed class HeadlessOptions : IOptionGroup
{
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window on a virtual clock and report what happened." };
    private readonly Option<double?> seconds;
    private readonly Option<string?> report = OptionFactory.Parsed<string?>("--report", "FILE", "Write the headless run's JSON report to this file (standard output without it).", OutputPaths.WrittenOrPoured);

    public HeadlessOptions(AppOptions defaults)
    {
        seconds = OptionFactory.Parsed<double?>("--seconds", "SECONDS", "Simulated seconds of a headless run.", text => ValueParsers.PositiveSeconds(text))
            .ShowingDefault(Shown.Number(defaults.Seconds));
    }

    public IEnumerable<Option> Options => [headless, seconds, report];

    /// <summary>Read first: the host decides the defaults the other groups start from.</summary>
    public bool IsHeadless(ParseResult parse) => parse.GetValue(headless);

    /// <summary>
    /// Headless is taken straight from the command line, unlike the other two: without the flag it
    /// becomes false whatever the incoming options held. Seconds and the report path keep their
    /// earlier values when not given.
    /// </summary>
    public AppOptions Bind(ParseResult parse, AppOptions options) => options with
    {
        Headless = parse.GetValue(headless),
        Seconds = parse.GetValue(seconds) ?? options.Seconds,
        ReportPath = parse.GetValue(report) ?? options.ReportPath,
    };
}
