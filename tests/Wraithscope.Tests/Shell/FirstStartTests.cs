/*
 * Runs the built app headless as a separate process with scripted key presses, then reads its JSON
 * report and the saved permissions file to see which dialogs came up and how they were answered.
 * Script, report and app data lie under one temporary folder, which Dispose deletes after each
 * case.
 */
using System.Text.Json;

namespace Wraithscope.Tests.Shell;

/// <summary>A first start from empty folders, headless, answered by keys alone as a keyboard user would.</summary>
public sealed class FirstStartTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-first-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The second case takes a detour: Escape at 4 leads from the permissions card to the warning,
    /// Enter at 10 goes back and Enter at 12 accepts, so four dialogs are reported instead of two.
    /// </summary>
    [Theory]
    [InlineData("2 key Enter\n4 key Enter\n", "camera=allow,microphone=allow,location=allow", new[] { "consent", "permissions" })]
    [InlineData("2 key Enter\n4 key Escape\n10 key Enter\n12 key Enter\n", "camera=allow,microphone=allow,location=allow", new[] { "consent", "permissions", "permission warning", "permissions" })]
    public void Two_keys_reach_the_detector_with_everything_allowed_and_one_card_is_ever_on_screen(string keys, string lastAnswer, string[] cards)
    {
        string script = Path.Combine(root, "keys.txt"), report = Path.Combine(root, "report.json");
        File.WriteAllText(script, keys);
        var run = AppStart.Run("--headless", "--seconds", "14", "--data-root", Path.Combine(root, "home"), "--consent", "ask", "--permissions", "ask",
            "--ads", "on", "--script", script, "--report", report);
        Assert.True(run.ExitCode == 0, run.Error);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var dialogs = json.RootElement.GetProperty("dialogs").EnumerateArray().ToList();
        Assert.Equal(cards, dialogs.Select(d => d.GetProperty("name").GetString()));
        Assert.Equal("personalised", dialogs[0].GetProperty("answer").GetString());
        Assert.Equal(lastAnswer, dialogs[^1].GetProperty("answer").GetString());
        // The last key comes at 12, inside the 14 seconds of the run, so even the final card must
        // have a closing time.
        Assert.All(dialogs, d => Assert.Equal(JsonValueKind.Number, d.GetProperty("closedAt").ValueKind));
        Assert.Equal(1, json.RootElement.GetProperty("maxDialogsAtOnce").GetInt32());
        string answers = File.ReadAllText(Path.Combine(root, "home", "config", "permissions.json"));
        Assert.DoesNotContain("false", answers, StringComparison.Ordinal);
    }
}
