/*
 * Checks how the desktop picks a speech program and what it passes to it. The program lookup and
 * the process launcher are handed to DesktopSpeech, so the speaking tests start no process and
 * need nothing installed. The search along the path is tested on its own with temporary folders.
 */
using Platform.Links;
using Platform.Speech;

namespace Platform.Tests.Speech;

public class DesktopSpeechTests
{
    [Theory]
    [InlineData(new[] { "spd-say", "espeak-ng" }, "/usr/bin/spd-say", "-l")]
    [InlineData(new[] { "espeak-ng" }, "/usr/bin/espeak-ng", "-v")]
    public void Speaks_through_speech_dispatcher_or_else_espeak_with_the_text_as_one_argument_after_the_options(string[] installed, string program, string languageFlag)
    {
        var launcher = new RecordingLauncher();
        var speech = new DesktopSpeech(launcher, name => installed.Contains(name) ? "/usr/bin/" + name : null);

        Assert.True(speech.Speak("-rf 63 microtesla; $(reboot)", "es"));

        var (started, arguments) = Assert.Single(launcher.Started);
        Assert.Equal(program, started);
        // The text begins with a dash and holds shell syntax on purpose. After "--" it cannot be
        // taken for an option, and as one list item it must arrive unchanged.
        Assert.Equal([languageFlag, "es", "--", "-rf 63 microtesla; $(reboot)"], arguments);
    }

    [Fact]
    public void Without_a_speech_program_it_says_so_and_starts_nothing()
    {
        var launcher = new RecordingLauncher();
        var speech = new DesktopSpeech(launcher, _ => null);

        Assert.False(speech.IsAvailable);
        Assert.False(speech.Speak("hello", "en"));
        Assert.Empty(launcher.Started);
    }

    [Fact]
    public void Finds_a_program_on_the_path_in_order()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        second.File("espeak-ng", "");
        first.File("espeak-ng", "");
        // Both folders hold the program, and the first one listed must win although its file was
        // made last.
        Assert.Equal(Path.Combine(first.Path, "espeak-ng"), DesktopSpeech.FindOnPath("espeak-ng", $"{first.Path}:{second.Path}"));
        // The doubled colon leaves an empty entry, which must not produce a match.
        Assert.Null(DesktopSpeech.FindOnPath("spd-say", $"{first.Path}::{second.Path}"));
        Assert.Null(DesktopSpeech.FindOnPath("spd-say", null));
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string Program, IReadOnlyList<string> Arguments)> Started { get; } = new();

        /// <summary>
        /// Copies the arguments, so a list the caller changes afterwards cannot alter the record.
        /// </summary>
        public void Start(string program, IReadOnlyList<string> arguments) => Started.Add((program, arguments.ToList()));
    }
}
