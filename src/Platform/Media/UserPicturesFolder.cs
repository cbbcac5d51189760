using System.Diagnostics;

namespace Platform.Media;

/// <summary>The desktop's own Pictures folder, as `xdg-user-dir PICTURES` names it (it follows the user's language and choices).</summary>
public static class UserPicturesFolder
{
    /// <summary>How long the tool may take before the start goes on without its answer.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(2);

    /// <summary>The folder, or null when the tool is missing, slow or answers only HOME (its answer for "not set").</summary>
    public static string? Find() => FindUserFolder("xdg-user-dir", "PICTURES", AnswerTimeout);

    /// <summary>The desktop's Documents folder, under the same rules.</summary>
    public static string? FindDocuments() => FindUserFolder("xdg-user-dir", "DOCUMENTS", AnswerTimeout);

    /// <summary>Asks for both folders at once, so a slow tool costs the start its time limit once, not twice.</summary>
    public static (Func<string?> Pictures, Func<string?> Documents) AskBoth()
    {
        Task<string?> pictures = Task.Run(Find);
        Task<string?> documents = Task.Run(FindDocuments);
        return (() => pictures.Result, () => documents.Result);
    }

    /// <summary>Asks <paramref name="program"/> (xdg-user-dir, or a stand-in in tests) for a folder, waiting at most <paramref name="timeout"/>.</summary>
    public static string? FindUserFolder(string program, string kind, TimeSpan timeout)
    {
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(kind);
            var waited = Stopwatch.StartNew();
            using var process = Process.Start(start);
            if (process is null) return null;
            // Both streams are read as they come, so neither can fill and stall the tool, and the time
            // limit covers the answer too: a tool (or a child it left) that keeps its output open is not waited for.
            Task<string> answerRead = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout) || !answerRead.Wait(Remaining(timeout, waited)))
            {
                StopSlow(process);
                return null;
            }
            if (process.ExitCode != 0) return null;
            string answer = answerRead.Result.Trim();
            string home = (Environment.GetEnvironmentVariable("HOME") ?? "").TrimEnd('/');
            return answer.Length == 0 || answer.TrimEnd('/') == home || !Path.IsPathRooted(answer) ? null : answer;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private static TimeSpan Remaining(TimeSpan timeout, Stopwatch waited) =>
        timeout > waited.Elapsed ? timeout - waited.Elapsed : TimeSpan.Zero;

    private static void StopSlow(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It ended on its own meanwhile.
        }
    }
}
