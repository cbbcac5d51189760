using System.Diagnostics;

namespace Wraithscope.Tests.Shell;

/// <summary>Starts the built app as its own process, as a person would, with the environment changes a case needs.</summary>
internal static class AppStart
{
    public sealed record Outcome(int ExitCode, string Output, string Error);

    public static Process Begin(IReadOnlyDictionary<string, string?>? environment, params string[] arguments) => Begin(environment, verbose: true, arguments);

    /// <summary>Verbose, as the tests read the info lines; <paramref name="verbose"/> false shows the terminal as a user sees it.</summary>
    public static Process Begin(IReadOnlyDictionary<string, string?>? environment, bool verbose, string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Wraithscope.App.AppRunner).Assembly.Location);
        if (verbose) start.ArgumentList.Add("--verbose");
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return Process.Start(start)!;
    }

    public static Outcome Run(IReadOnlyDictionary<string, string?>? environment, params string[] arguments) => Run(environment, verbose: true, arguments);

    /// <summary>Runs it without --verbose: the terminal as a user sees it.</summary>
    public static Outcome RunQuiet(params string[] arguments) => Run(null, verbose: false, arguments);

    private static Outcome Run(IReadOnlyDictionary<string, string?>? environment, bool verbose, string[] arguments)
    {
        using var process = Begin(environment, verbose, arguments);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The app did not end within 60 seconds.");
        }
        return new Outcome(process.ExitCode, output.Result, error.Result);
    }

    public static Outcome Run(params string[] arguments) => Run(null, arguments);
}
