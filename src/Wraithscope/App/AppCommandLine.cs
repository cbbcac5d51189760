using System.CommandLine;
using Wraithscope.App.OptionGroups;
using Wraithscope.CommandLine;
using Wraithscope.Credits;
using Wraithscope.Install;

namespace Wraithscope.App;

/// <summary>The command line: options, their help texts and their checks, all made while parsing.</summary>
public static class AppCommandLine
{
    /// <summary>
    /// Starts the error lines written here and the version line of AppVersion.Describe, so a change
    /// shows in both. The folders are named after AppOptions.AppName instead.
    /// </summary>
    public const string ProgramName = "wraithscope";

    /// <summary>Parses <paramref name="args"/>; a bad value ends with one line on <paramref name="error"/> and exit code 2, a good line runs <paramref name="run"/>.</summary>
    public static int Run(IReadOnlyList<string> args, Func<AppOptions, int> run, TextWriter? output = null, TextWriter? error = null) =>
        CommandLineRunner.Run(ProgramName, Build(run, error ?? Console.Error), args, output, error);

    // Options after which the program opens no window: a headless run, the answers that stop at once.
    private static readonly string[] NoWindowOptions = ["--headless", "--help", "-h", "-?", "--version", "--reset-settings", "--export-icon", "--export-copyright"];

    /// <summary>
    /// False when the command line plainly asks for no window; a guess made before it is parsed, so that a
    /// window's checks can begin at once. A wrong guess costs only that work, never a different outcome.
    /// </summary>
    public static bool MayOpenWindow(IReadOnlyList<string> args) => !args.Any(arg => NoWindowOptions.Contains(arg.Split('=')[0], StringComparer.Ordinal));

    private static RootCommand Build(Func<AppOptions, int> run, TextWriter error)
    {
        var defaults = new AppOptions();
        var headless = new HeadlessOptions(defaults);
        var devices = new DeviceOptions(defaults);
        IOptionGroup[] groups =
        [
            headless, new StartOptions(defaults), devices, new PhoneServiceOptions(defaults), new AutomationOptions(), new WindowOptions(), new DiagnosticOptions(defaults), new SettingsOptions(),
        ];
        // For the installer, which makes the desktop icons from the emblem; not for players, so not in --help.
        var exportIcon = OptionFactory.Parsed<IconExportRequest?>("--export-icon", "SIZE:FILE",
            $"Write the app's emblem as a SIZE-pixel PNG icon ({IconExportRequest.SmallestSize} to {IconExportRequest.LargestSize}) to FILE and stop.", IconExportRequest.Parse);
        exportIcon.Hidden = true;
        // For the Debian package, which takes its copyright file from the credits' list.
        var exportCopyright = OptionFactory.Parsed<string?>("--export-copyright", "FILE",
            "Write the licences of everything shipped as a Debian copyright file to FILE and stop.", text => Path.GetFullPath(ValueParsers.PathName(text)));
        exportCopyright.Hidden = true;

        var root = new RootCommand("Wraithscope: a simulated paranormal-activity detector.");
        foreach (var option in groups.SelectMany(group => group.Options).Append(exportIcon).Append(exportCopyright)) root.Options.Add(option);
        root.Options.OfType<VersionOption>().Single().Action = new VersionAction();
        root.SetAction(parse =>
        {
            if (parse.GetValue(exportIcon) is { } icon) return ExportIcon(icon, error);
            if (parse.GetValue(exportCopyright) is { } copyright) return ExportCopyright(copyright, error);
            AppOptions options = AppOptions.ForHost(headless.IsHeadless(parse));
            // A replayed session's settings are where the run starts from; options given on the line are read over them.
            if (devices.SessionOf(parse) is { } session) options = session.ApplyTo(options);
            foreach (var group in groups) options = group.Bind(parse, options);
            try
            {
                _ = options.Folders;
            }
            catch (InvalidOperationException e)
            {
                // No usable HOME: a setting of the machine, told like a bad option and with the way out.
                error.WriteLine($"{ProgramName}: {e.Message}");
                return CommandLineRunner.UsageExitCode;
            }
            return run(options);
        });
        return root;
    }

    // Before any folder is looked for or locked: writing an icon needs none of them.
    private static int ExportIcon(IconExportRequest icon, TextWriter error)
    {
        // Only failures to write the file are turned into a message; any other exception passes
        // through to the caller.
        try
        {
            DesktopIcon.Write(icon);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{ProgramName}: --export-icon: cannot write '{icon.Path}': {e.Message}");
            // A path that cannot be written counts as a bad option value, so it shares the exit
            // code of a usage error.
            return CommandLineRunner.UsageExitCode;
        }
    }

    // The package's program folder is usr/lib/wraithscope (packaging/deb/build).
    private static int ExportCopyright(string path, TextWriter error)
    {
        try
        {
            string text = DebianCopyright.Write(ShippedComponents.All, "usr/lib/wraithscope",
                licence => File.ReadAllText(licence.TextPath(AppContext.BaseDirectory)));
            Engine.Storage.OutputFileWriter.Write(path, System.Text.Encoding.UTF8.GetBytes(text));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{ProgramName}: --export-copyright: {e.Message}");
            return CommandLineRunner.UsageExitCode;
        }
    }
}
