/*
 * Declares the options of an unattended run and folds their parsed values into the run's
 * AppOptions. The option objects are fields because Bind looks each value up by the same instance
 * that Options hands to the parser. Each value type is nullable, so null means the option was not
 * given and the value already in AppOptions stays.
 */
using System.CommandLine;
using Engine.Hosting;
using Engine.Input;
using Wraithscope.CommandLine;

namespace Wraithscope.App.OptionGroups;

/// <summary>An unattended run: input fed from a script, when the window closes, and what it leaves behind.</summary>
public sealed class AutomationOptions : IOptionGroup
{
    private readonly Option<InputScript?> script = OptionFactory.Parsed<InputScript?>("--script", "FILE",
        "Feed timed input from a file, a line each at unscaled seconds: 'S key NAME', 'S hold NAME SECONDS', 'S click OBJECT', 'S click X Y' (1080x1920 from the top-left), 'S type TEXT'.",
        ReadScript);
    private readonly Option<double?> quitAfter = OptionFactory.Parsed<double?>("--quit-after", "SECONDS", "Close the window after this many seconds.", text => ValueParsers.PositiveSeconds(text));
    private readonly Option<CaptureRequest?> capture = OptionFactory.Parsed<CaptureRequest?>("--capture", "SECONDS:FILE", "Save the window as a PNG file once this many seconds have passed.", OutputPaths.Capture);
    private readonly Option<string?> audioOut = OptionFactory.Parsed<string?>("--audio-out", "FILE.wav",
        "Also write the mixed sound output to FILE.wav (16-bit mono PCM WAV), in the window and headless alike.", OutputPaths.ReplacedFile);

    public IEnumerable<Option> Options => [script, quitAfter, capture, audioOut];

    /// <summary>
    /// A wav path is made absolute here against the current folder, so out.wav given in /tmp
    /// becomes /tmp/out.wav; a later change of folder cannot move it.
    /// </summary>
    public AppOptions Bind(ParseResult parse, AppOptions options) => options with
    {
        Script = parse.GetValue(script) ?? options.Script,
        QuitAfterSeconds = parse.GetValue(quitAfter) ?? options.QuitAfterSeconds,
        Capture = parse.GetValue(capture) ?? options.Capture,
        AudioOut = parse.GetValue(audioOut) is { } wav ? Path.GetFullPath(wav) : options.AudioOut,
    };

    // Read and checked while parsing, so a bad line stops the start before a window opens.
    private static InputScript ReadScript(string path)
    {
        try
        {
            return InputScript.Load(ValueParsers.PathName(path));
        }
        catch (InputScriptException e)
        {
            // The script's own exception is turned into the FormatException that the other value
            // readers throw for bad text, with the message kept for the user and the cause kept
            // inside.
            throw new FormatException(e.Message, e);
        }
    }
}
