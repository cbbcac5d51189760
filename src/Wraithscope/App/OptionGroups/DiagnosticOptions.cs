/*
 * Declares the developer's options and merges them into AppOptions. Three of them are plain flags
 * that can only switch something on, while the debug switches and the art cache take a value and
 * replace what was there. The debug names come from DebugSwitches, which both lists them in the
 * help and checks them during parsing.
 */
using System.CommandLine;
using Wraithscope.CommandLine;

namespace Wraithscope.App.OptionGroups;

/// <summary>For the developer: debug switches, the cache of made art and how much the terminal shows.</summary>
public sealed class DiagnosticOptions : IOptionGroup
{
    private readonly Option<IReadOnlyList<string>?> debug = OptionFactory.Parsed<IReadOnlyList<string>?>("--debug", "NAME,NAME",
        $"Debug switches to turn on: {string.Join(", ", DebugSwitches.Names)}.", DebugSwitches.Parse);
    /// <summary>
    /// Held as text so that three cases stay apart: null when not given, "on" and "off". A flag
    /// could not say off, which is needed if the cache is on by default.
    /// </summary>
    private readonly Option<string?> artCache;
    private readonly Option<bool> verbose = new("--verbose")
    {
        Description = "Also print the info lines on the terminal (by default it shows warnings, errors, the start and the first frame; the log file keeps everything).",
    };

    private readonly Option<bool> describe = new("--describe")
    {
        Description = "Print one line for each change of band, lit lights and ghosts (for a screen reader on the terminal), to standard output (standard error when the report goes there).",
    };

    private readonly Option<bool> explain = new("--explain")
    {
        Description = "Turn explain mode on for this run (E in the window): pointing at the lights, the read-out, a ghost, the dark frame or a figure shows why; the report counts the cards under explanations.",
    };

    public DiagnosticOptions(AppOptions defaults)
    {
        artCache = OptionFactory.Parsed<string?>("--art-cache", "on|off",
            "Keep the painted sprites and the synthesised music in the cache folder, so the next start reads them instead of making them.", ReadOnOff)
            .ShowingDefault(Shown.OnOff(defaults.ArtCache));
    }

    public IEnumerable<Option> Options => [debug, artCache, verbose, describe, explain];

    /// <summary>
    /// A flag that is absent reads as false, so it is joined with the earlier value by "or"; plain
    /// assignment would clear a setting made before. Debug names replace the earlier list and are
    /// not added to it.
    /// </summary>
    public AppOptions Bind(ParseResult parse, AppOptions options) => options with
    {
        DebugSwitches = parse.GetValue(debug) ?? options.DebugSwitches,
        ArtCache = parse.GetValue(artCache) is { } mode ? mode == "on" : options.ArtCache,
        Verbose = parse.GetValue(verbose) || options.Verbose,
        Describe = parse.GetValue(describe) || options.Describe,
        Explain = parse.GetValue(explain) || options.Explain,
    };

    /// <summary>
    /// Returns only the exact words "on" and "off", since Bind compares with "on" as is: " ON "
    /// becomes "on", and "yes" throws.
    /// </summary>
    private static string ReadOnOff(string text) => text.Trim().ToLowerInvariant() switch
    {
        "on" => "on",
        "off" => "off",
        _ => throw new FormatException($"\"{text}\" is neither on nor off"),
    };
}
