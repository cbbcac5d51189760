using System.Diagnostics;

namespace Wraithscope.Bench;

/// <summary>
/// The programs the whole-process measures start. A release build of the bench publishes the app and
/// the bench itself as the installer builds a program (self-contained, compiled ahead of time) into
/// installed/ beside it, so a start is measured as a user's start; without those it falls back to
/// <c>dotnet X.dll</c> of this folder, and says so.
/// </summary>
internal static class InstalledForms
{
    private static string Folder(string name) => Path.Combine(AppContext.BaseDirectory, "installed", name);

    private static string AppProgram => Path.Combine(Folder("app"), "Wraithscope");

    private static string BenchProgram => Path.Combine(Folder("bench"), "Wraithscope.Bench");

    private static string BareProgram => Path.Combine(Folder("bare"), "Wraithscope.BareProgram");

    /// <summary>Whether both published programs are there.</summary>
    public static bool Present => File.Exists(AppProgram) && File.Exists(BenchProgram) && File.Exists(BareProgram);

    public static string Description => Present
        ? "as installed (self-contained, compiled ahead of time)"
        : "as built (dotnet X.dll, compiled as they run; a release build of the bench publishes the installed forms)";

    /// <summary>A start of the app with these arguments.</summary>
    public static ProcessStartInfo App(IEnumerable<string> arguments) =>
        Start(Present ? AppProgram : null, "Wraithscope.dll", arguments);

    /// <summary>A start of the hand-written bare Raylib-cs program (bench/Wraithscope.BareProgram) with these arguments.</summary>
    public static ProcessStartInfo Bare(IEnumerable<string> arguments) => Present
        ? Start(BareProgram, "", arguments)
        : throw new InvalidOperationException("The bare program is published only by a release build of the bench (dotnet run -c Release --project bench/Wraithscope.Bench).");

    /// <summary>A start of this bench, as a child, with these arguments.</summary>
    public static ProcessStartInfo Bench(IEnumerable<string> arguments) =>
        Start(Present ? BenchProgram : null, "Wraithscope.Bench.dll", arguments);

    private static ProcessStartInfo Start(string? program, string dll, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (program is null) start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }
}
