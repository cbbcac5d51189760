using System.Diagnostics;

namespace Wraithscope.Bench;

/// <summary>
/// The app as a user starts it (see <see cref="InstalledForms"/>): <c>wraithscope --headless --seconds N --scene 1</c> as a whole process,
/// start-up included, timed from exec to exit. Runs of an hour and of a day alternate, and each length's
/// median is kept, so the cost per simulated hour and the fixed start cost can be told apart.
/// </summary>
internal static class WholeProcessHeadlessBench
{
    public const double Hour = 3600, Day = 24 * 3600;

    /// <summary>All runs share one folder, so after a first start that fills the art cache (not counted) each reads it back as a user's would.</summary>
    public static (double HourWall, double DayWall) Run(int hourRounds, int dayRounds)
    {
        var hours = new List<double>();
        var days = new List<double>();
        var root = Directory.CreateTempSubdirectory("wraithscope-bench-");
        try
        {
            if (hourRounds + dayRounds > 0) Once(1, root.FullName);
            for (int round = 0; round < Math.Max(hourRounds, dayRounds); round++)
            {
                if (round < hourRounds) hours.Add(Once(Hour, root.FullName));
                if (round < dayRounds) days.Add(Once(Day, root.FullName));
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }
        return (hours.Count == 0 ? double.NaN : Median(hours), days.Count == 0 ? double.NaN : Median(days));
    }

    public static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    private static double Once(double seconds, string root)
    {
        var start = InstalledForms.App(["--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "7", "--scene", "1", "--data-root", root, "--report", Path.Combine(root, "report.json")]);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the app.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        clock.Stop();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"The headless run of {seconds} s failed with exit code {process.ExitCode}: {errors.Result}");
        _ = output.Result;
        return clock.Elapsed.TotalSeconds;
    }
}
