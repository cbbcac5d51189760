using System.Reflection;

namespace Wraithscope.App;

/// <summary>The program's version and the commit it was built from, as the build stamped them on the assembly.</summary>
public static class AppVersion
{
    public const string UnknownCommit = "unknown";

    private static string? Stamp => typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;

    /// <summary>"wraithscope 1.0.0 (commit abc…)" for this build.</summary>
    public static string Text => Describe(Stamp);

    /// <summary>"1.0.0" for this build.</summary>
    public static string Version => Split(Stamp).Version;

    /// <summary>The commit this build was made from, or <see cref="UnknownCommit"/>.</summary>
    public static string Commit => Split(Stamp).Commit;

    /// <param name="informationalVersion">"VERSION+COMMIT", or only "VERSION" when the build had no git to ask.</param>
    public static string Describe(string? informationalVersion)
    {
        var (version, commit) = Split(informationalVersion);
        return $"{AppCommandLine.ProgramName} {version} (commit {commit})";
    }

    private static (string Version, string Commit) Split(string? informationalVersion)
    {
        string stamp = string.IsNullOrWhiteSpace(informationalVersion) ? "0.0.0" : informationalVersion.Trim();
        int plus = stamp.IndexOf('+');
        string version = plus < 0 ? stamp : stamp[..plus];
        string commit = plus < 0 || plus == stamp.Length - 1 ? UnknownCommit : stamp[(plus + 1)..];
        return (version, commit);
    }
}
