/*
 * Fills a temporary data root with a user's choices and belongings, resets it, and checks that the
 * choices are gone and the belongings remain. FillFolders prepares the folders and returns the
 * paths that must survive; AssertChoicesForgotten takes that list after the reset and starts the
 * app once more on the same root to see the defaults. Between the two, one test goes through the
 * command line and the other through a scripted click path in the options panel. Everything is
 * kept under one root, which Dispose deletes.
 */
using Engine.Input;
using Engine.Storage;
using Platform.Permissions;
using Tallowmere;
using Wraithscope.App;
using Wraithscope.Persistence;
using Wraithscope.Tests.Shell;

namespace Wraithscope.Tests.About;

/// <summary>The settings reset, from the command line and from the options panel: what it clears and what it leaves.</summary>
public sealed class SettingsResetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the two resets work on separate roots and
    /// cannot see each other's files.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-reset-").FullName;
    private AppFolders Folders => AppFolders.UnderRoot(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A user's folders after some use: choices made, and things of theirs that a reset must leave.</summary>
    private string[] FillFolders()
    {
        // The preference calls take no folder, so they are made while a rig on this root is open;
        // that is what puts them in this root's settings file.
        using (var rig = new AppRig(AppScenes.GameIndex, root))
        {
            rig.Run(0.5);
            PlayerPrefsExtended.SetBool("OPTIONS_SOUND", false);
            new PersonalizationConsentStore().Store(personalised: true);
            // The stored value is false on purpose of the check: what counts afterwards is whether
            // the key exists, not what it says.
            PlayerPrefsExtended.SetBool(nameof(Constants.Properties.REVIEW_DONE), false);
            rig.Close();
        }
        // Without this file the reset would have no settings to clear and the later assertions
        // would prove little.
        Assert.True(File.Exists(Path.Combine(Folders.Config, FileSettingsStore.FileName)));
        File.WriteAllText(Path.Combine(Folders.Config, PermissionStore.FileName), """{"android.permission.CAMERA":true}""");
        Platform.Sensors.SensorChoiceFile.Empty.With(Platform.Sensors.SensorSourceOption.Parse("iio")).Save(Folders.Config);
        new Engine.Raylib.WindowPlacement(10, 20, 600, 1000).Save(Folders.Config);
        // A damaged settings file set aside under a suffixed name, holding an unfinished JSON
        // object. It is not in the kept list, so nothing here requires it to survive.
        File.WriteAllText(Path.Combine(Folders.Config, FileSettingsStore.FileName + ".damaged-20270101-000000"), "{");
        // One file from each of five folders. The first sits in Config beside the files being
        // cleared, so a reset that emptied the whole folder would fail the test.
        var kept = new[]
        {
            Path.Combine(Folders.Config, "checksum-keys.json"),
            Path.Combine(Folders.Pictures, "Wraithscope_2027.png"),
            Path.Combine(Folders.Documents, "lab.csv"),
            Path.Combine(Folders.Data, "SaveData01.dat"),
            Path.Combine(Folders.State, AppRunner.LogFileName),
        };
        foreach (string file in kept)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // A file the rig's run has already written, as the log may be, is left with its own
            // content.
            if (!File.Exists(file)) File.WriteAllText(file, "theirs");
        }
        return kept;
    }

    private void AssertChoicesForgotten(string[] kept)
    {
        // This has to come before the rig below starts, since a running app can write settings
        // into these folders again.
        Assert.Empty(SettingsReset.FilesToClear(Folders));
        Assert.All(kept, file => Assert.True(File.Exists(file), $"{file} was removed"));
        using var rig = new AppRig(AppScenes.GameIndex, root);
        rig.Run(0.2);
        // The second argument is the fallback for a missing key. FillFolders stored false, so
        // getting true back shows that the stored value is gone.
        Assert.True(PlayerPrefsExtended.GetBool("OPTIONS_SOUND", true));
        // Null means no answer is stored, as distinct from the true that FillFolders recorded.
        Assert.Null(new PersonalizationConsentStore().Personalised);
        Assert.False(PlayerPrefsExtended.HasKey(nameof(Constants.Properties.REVIEW_DONE)));
        rig.Close();
    }

    [Fact]
    public void The_command_line_reset_clears_settings_permission_answers_consent_and_review_and_says_what_it_cleared()
    {
        string[] kept = FillFolders();
        var output = new StringWriter();
        var error = new StringWriter();
        // The whole command runs in this process: AppCommandLine parses the arguments and hands
        // the options to the callback, and both writers are captured so the messages can be
        // compared.
        int code = AppCommandLine.Run(["--reset-settings", "--data-root", root], options => AppRunner.Run(options, error, output), output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        string said = output.ToString();
        Assert.Contains($"Cleared {Path.Combine(Folders.Config, FileSettingsStore.FileName)}\n", said);
        Assert.Contains($"Cleared {Path.Combine(Folders.Config, PermissionStore.FileName)}\n", said);
        Assert.Contains($"Cleared {Path.Combine(Folders.Config, Platform.Sensors.SensorChoiceFile.FileName)}\n", said);
        Assert.Contains($"Cleared {Path.Combine(Folders.Config, Engine.Raylib.WindowPlacement.FileName)}\n", said);
        Assert.Contains("Pictures, recordings, data and the log were left alone.", said);
        AssertChoicesForgotten(kept);

        // On folders with nothing to clear, it says so and still succeeds.
        output = new StringWriter();
        // The folder named here was never filled, and it lies under the root so that Dispose
        // removes whatever the run creates. The fresh writer keeps the first reset's messages out
        // of the check.
        Assert.Equal(0, AppCommandLine.Run(["--reset-settings", "--data-root", Path.Combine(root, "unused")], options => AppRunner.Run(options, error, output), output, error));
        Assert.StartsWith("No stored settings or permission answers in ", output.ToString());
    }

    [Fact]
    public void The_options_panel_reset_asks_on_the_dialog_card_first_cancel_keeps_everything_and_confirm_closes_the_app_and_clears()
    {
        string[] kept = FillFolders();
        // Each click on ResetSettings brings up the card. The first Enter, at 2, is pressed with
        // the focus untouched; before the second, at 3, Tab has moved the focus from Cancel to the
        // confirming button.
        var script = """
            0.5 key P
            1 click Options
            1.5 click ResetSettings
            2 key Enter
            2.5 click ResetSettings
            2.8 key Tab
            3 key Enter
            """;
        // Ten seconds is only the upper limit. Run to the end it would give 600 frames, far from
        // the 180 or so expected when the reset closes the app.
        int code = AppRunner.Run(new AppOptions
        {
            Headless = true,
            Seconds = 10,
            SceneIndex = AppScenes.GameIndex,
            Permissions = PermissionMode.Grant,
            Folders = Folders,
            ReportPath = Path.Combine(root, "run.json"),
            Script = InputScript.Parse(script, "script"),
        }, new StringWriter());

        Assert.Equal(0, code);
        using var report = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "run.json")));
        // Confirmed at 3 s, the app closed there (at 60 frames a second) instead of running its ten seconds.
        Assert.InRange(report.RootElement.GetProperty("frames").GetInt32(), 180, 182);
        // The card came twice: Enter on the first took the focused Cancel; the second was confirmed.
        var answers = report.RootElement.GetProperty("dialogs").EnumerateArray()
            .Where(d => d.GetProperty("name").GetString() == "reset settings").Select(d => d.GetProperty("answer").GetString());
        Assert.Equal(["cancel", "reset"], answers);
        AssertChoicesForgotten(kept);
    }
}
