using System.Diagnostics;

namespace Platform.Media;

/// <summary>The desktop's own Pictures folder, as `xdg-user-dir PICTURES` names it (it follows the user's language and choices).</summary>
public static class UserPicturesFolder
{
    /// <summary>The folder, or null when the tool is missing, slow or answers only HOME (its answer for "not set").</summary>
    public static string? Find() => FindUserFolder("PICTURES");

    /// <summary>The desktop's Documents folder, under the same rules.</summary>
    public static string? FindDocuments() => FindUserFolder("DOCUMENTS");

    private static string? FindUserFolder(string kind)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-user-dir") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(kind);
            using var process = Process.Start(start);
            if (process is null) return null;
            string answer = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000) || process.ExitCode != 0) return null;
            string home = (Environment.GetEnvironmentVariable("HOME") ?? "").TrimEnd('/');
            return answer.Length == 0 || answer.TrimEnd('/') == home || !Path.IsPathRooted(answer) ? null : answer;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
