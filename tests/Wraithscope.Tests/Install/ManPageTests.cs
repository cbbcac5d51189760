/*
 * Collects the long options from the program's own --help output and checks that the man page has
 * an entry line for each, so an option added only to the help fails here.
 */
using System.Text.RegularExpressions;
using Wraithscope.App;

namespace Wraithscope.Tests.Install;

public partial class ManPageTests
{
    /// <summary>
    /// The lookbehind rejects dashes that follow a word character or another hyphen.
    /// </summary>
    [GeneratedRegex(@"(?<![\w-])--[a-z][a-z-]*")]
    private static partial Regex LongOption();

    [Fact]
    public void The_man_page_describes_every_option_the_help_lists()
    {
        var help = new StringWriter();
        Assert.Equal(0, AppCommandLine.Run(["--help"], _ => 0, help, new StringWriter()));
        var options = LongOption().Matches(help.ToString()).Select(m => m.Value).Distinct().ToList();
        // Guards against an empty list, with which the check below would pass without testing
        // anything.
        Assert.Contains("--headless", options);

        // roff writes a hyphen of an option as \-; each option has its own entry (.B or .BI or .BR line).
        string[] page = File.ReadAllLines(Path.Combine(RepositoryRoot.Find(), "packaging", "wraithscope.6"));
        var entries = page.Where(line => line.StartsWith(".B", StringComparison.Ordinal)).Select(line => line.Replace("\\-", "-")).ToList();
        // The boundaries on both sides keep an option from being satisfied by a longer one that
        // starts with the same letters.
        var missing = options.Where(option => !entries.Any(entry => Regex.IsMatch(entry, $@"(?<![\w-]){Regex.Escape(option)}(?![\w-])"))).ToList();
        Assert.True(missing.Count == 0, $"The man page has no entry for {string.Join(", ", missing)}.");
    }
}
