using System.CommandLine;
using System.CommandLine.Parsing;
using System.Text;

namespace Wraithscope.CommandLine;

/// <summary>
/// Parses and runs a desktop program's command line with one convention for bad input: a single line on
/// the error writer, "PROGRAM: --option: reason (see --help)", and exit code <see cref="UsageExitCode"/>,
/// with no usage dump and nothing run.
/// </summary>
public static class CommandLineRunner
{
    public const int UsageExitCode = 2;

    /// <param name="root">Its directives are removed: our programs read none, and the completion one crashes on some input.</param>
    public static int Run(string programName, RootCommand root, IReadOnlyList<string> args, TextWriter? output = null, TextWriter? error = null)
    {
        root.Directives.Clear();
        // "@file" stays a plain value: none of our options reads its arguments from a file.
        var parsing = new ParserConfiguration { ResponseFileTokenReplacer = null };
        ParseResult parse = root.Parse(args, parsing);
        var errors = error ?? Console.Error;
        if (parse.Errors.Count > 0)
        {
            // The pointer to --help ends the reason's sentence, so a reason's own full stop goes.
            string reason = Printable(Describe(parse, parse.Errors[0])).TrimEnd().TrimEnd('.');
            errors.WriteLine($"{programName}: {reason} (see --help)");
            return UsageExitCode;
        }
        return parse.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = errors });
    }

    /// <summary>
    /// Control characters of a typed value shown as escapes: a newline in a value must not break the one
    /// line, nor an escape sequence reach the terminal.
    /// </summary>
    private static string Printable(string message)
    {
        if (!message.Any(char.IsControl)) return message;
        var shown = new StringBuilder(message.Length + 8);
        foreach (char c in message)
        {
            shown.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        return shown.ToString();
    }

    private static string Describe(ParseResult parse, ParseError error)
    {
        if (error.SymbolResult is OptionResult option)
        {
            string name = option.Option.Name;
            return option.Tokens.Count switch
            {
                0 => $"{name}: needs a value",
                1 => $"{name}: {error.Message}",
                _ => $"{name}: takes one value, not {option.Tokens.Count}",
            };
        }
        if (error.SymbolResult is CommandResult && parse.UnmatchedTokens.Count > 0)
            return $"{ValueParsers.Quote(parse.UnmatchedTokens[0])}: not an option, nor the value of one";
        return error.Message;
    }
}
