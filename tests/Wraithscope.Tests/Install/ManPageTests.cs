/*
 * Holds the man page, packaging/wraithscope.6, to three things: the program's own --help text,
 * groff's reading of the page, and the key table in README.md. The option and key checks run one
 * way, from the help or the README to the page, so an extra entry in the page passes. Each test
 * finds the page through PagePath and shares nothing else that changes.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Wraithscope.App;

namespace Wraithscope.Tests.Install;

public partial class ManPageTests
{
    /// <summary>
    /// The lookbehind stops a match from starting inside a word or a run of hyphens: "a--b" gives
    /// nothing, "[--headless]" gives "--headless".
    /// </summary>
    [GeneratedRegex(@"(?<![\w-])--[a-z][a-z-]*")]
    private static partial Regex LongOption();

    private static string PagePath => Path.Combine(RepositoryRoot.Find(), "packaging", "wraithscope.6");

    [Fact]
    public void The_man_page_describes_every_option_the_help_lists()
    {
        var help = new StringWriter();
        Assert.Equal(0, AppCommandLine.Run(["--help"], _ => 0, help, new StringWriter()));
        var options = LongOption().Matches(help.ToString()).Select(m => m.Value).Distinct().ToList();
        // With no options found the check below would pass having compared nothing, so one known
        // option must turn up first.
        Assert.Contains("--headless", options);

        // roff writes a hyphen of an option as \-; each option has its own entry (.B or .BI or .BR line).
        var entries = File.ReadAllLines(PagePath).Where(line => line.StartsWith(".B", StringComparison.Ordinal)).Select(line => line.Replace("\\-", "-")).ToList();
        // The lookarounds ask for the whole option: an entry for "--headless-x" does not count for
        // "--headless", because a hyphen follows it.
        var missing = options.Where(option => !entries.Any(entry => Regex.IsMatch(entry, $@"(?<![\w-]){Regex.Escape(option)}(?![\w-])"))).ToList();
        Assert.True(missing.Count == 0, $"The man page has no entry for {string.Join(", ", missing)}.");
    }

    [SkippableFact]
    public void The_man_page_renders_without_warnings_or_raw_requests()
    {
        var start = new ProcessStartInfo("groff") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "-man", "-Tutf8", "-ww", PagePath }) start.ArgumentList.Add(arg);
        Process process;
        try
        {
            // Start throws Win32Exception when there is no groff to run. With CI set to "true" the
            // filter below does not match, so there the test fails instead of being skipped.
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception) when (Environment.GetEnvironmentVariable("CI") != "true")
        {
            throw new SkipException("groff is not installed here (CI installs it).");
        }
        using (process)
        {
            // Both pipes must be drained at once: groff would block on a full output pipe while
            // this thread waits for the end of the error pipe.
            var output = process.StandardOutput.ReadToEndAsync();
            string warnings = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.Equal(0, process.ExitCode);
            Assert.True(warnings.Length == 0, warnings);
            // A request that slipped into the text (a quoted ".TP") is printed as it stands.
            var raw = output.Result.Split('\n').Where(line => Regex.IsMatch(line, @"(^|\s)""?\.(TP|PP|IP|SH|SS|B|BR|BI|IR|I|RS|RE)\b")).ToList();
            Assert.True(raw.Count == 0, "Raw requests in the rendered page: " + string.Join(" | ", raw));
        }
    }

    [Fact]
    public void The_man_page_lists_every_key_the_readme_lists()
    {
        // The README's key table: "| KEY | does |" rows between "### Keys" and the next heading.
        string[] readme = File.ReadAllLines(Path.Combine(RepositoryRoot.Find(), "README.md"));
        int from = Array.IndexOf(readme, "### Keys");
        var keys = readme.Skip(from + 1).TakeWhile(line => !line.StartsWith('#'))
            .Where(line => line.StartsWith("| ", StringComparison.Ordinal) && !line.StartsWith("| key", StringComparison.Ordinal) && !line.StartsWith("|--", StringComparison.Ordinal))
            .Select(line => line.Split('|')[1].Trim()).ToList();
        Assert.NotEmpty(keys);
        string page = File.ReadAllText(PagePath);
        // The slice runs from this heading to the next ".SH", so the page needs a section after
        // KEYS; without one the range throws.
        int keysAt = page.IndexOf(".SH KEYS", StringComparison.Ordinal);
        var entries = page[keysAt..page.IndexOf(".SH", keysAt + 1, StringComparison.Ordinal)].Split('\n')
            .Where(line => line.StartsWith(".B ", StringComparison.Ordinal)).Select(line => line[3..]).ToList();
        // Each README key's first word (F2, B, "hold M" names M) must open a man page entry.
        foreach (string key in keys)
        {
            // A cell that names several keys is looked up by its first only: "A/B" gives "A".
            string first = key.Replace("hold ", "").Split(' ', '/')[0];
            Assert.True(entries.Any(entry => entry.Split(' ', ',')[0] == first || entry.StartsWith(first, StringComparison.Ordinal)),
                $"The README's key '{key}' has no entry in the man page's KEYS ({string.Join("; ", entries)}).");
        }
    }
}
