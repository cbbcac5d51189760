using Engine.Diagnostics;
using Platform.Links;

namespace Platform.Speech;

/// <summary>
/// Speaks a text aloud through the desktop's speech programs: speech-dispatcher's <c>spd-say</c> when it is
/// installed, else <c>espeak-ng</c>. The program is started directly with the text as one argument, never
/// through a shell, so nothing in the text can become a command. Without either, <see cref="Speak"/> says so
/// and does nothing; the caller tells the user once which package to install.
/// </summary>
public sealed class DesktopSpeech
{
    public const string SpeechDispatcher = "spd-say";
    public const string Espeak = "espeak-ng";

    // Far more than any read-out; a runaway text is cut rather than handed to the speech program whole.
    private const int MaxCharacters = 500;

    private readonly IProcessLauncher launcher;
    private readonly string? program;
    private readonly Log? log;

    /// <param name="findOnPath">Finds a program on PATH: its full path, or null.</param>
    public DesktopSpeech(IProcessLauncher launcher, Func<string, string?> findOnPath, Log? log = null)
    {
        this.launcher = launcher;
        this.log = log;
        program = findOnPath(SpeechDispatcher) ?? findOnPath(Espeak);
    }

    /// <summary>Whether a speech program was found.</summary>
    public bool IsAvailable => program is not null;

    /// <summary>The program that speaks, or null.</summary>
    public string? Program => program;

    /// <summary>Speaks <paramref name="text"/> in the language of <paramref name="languageCode"/> (en, es, ...); false when there is no speech program or it cannot start.</summary>
    public bool Speak(string text, string languageCode)
    {
        if (program is null || string.IsNullOrWhiteSpace(text)) return false;
        string said = text.Length > MaxCharacters ? text[..MaxCharacters] : text;
        bool dispatcher = Path.GetFileName(program) == SpeechDispatcher;
        // spd-say: -l language, and -C would cancel; each reading replaces the last one still speaking (-x is SSML, not wanted).
        IReadOnlyList<string> arguments = dispatcher
            ? ["-l", languageCode, "--", said]
            : ["-v", languageCode, "--", said];
        try
        {
            launcher.Start(program, arguments);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log?.Warning($"Speech: {program} could not be started ({e.Message}).");
            return false;
        }
    }

    /// <summary>The programs on PATH, as the desktop's <c>which</c> finds them.</summary>
    public static string? FindOnPath(string name, string? path)
    {
        foreach (string folder in (path ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
