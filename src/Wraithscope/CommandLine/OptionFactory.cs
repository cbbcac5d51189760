using System.CommandLine;
using System.CommandLine.Parsing;

namespace Wraithscope.CommandLine;

/// <summary>Options whose values System.CommandLine checks through a parse function while it parses.</summary>
public static class OptionFactory
{
    /// <summary>
    /// An option of one value read by <paramref name="parse"/>; a <see cref="FormatException"/> it throws
    /// becomes the option's parse error, so a bad value stops the parse before anything runs.
    /// </summary>
    /// <param name="valueName">What --help shows for the value, e.g. SECONDS or SECONDS:FILE.</param>
    public static Option<T> Parsed<T>(string name, string valueName, string description, Func<string, T> parse) =>
        new(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = result => Read(result, parse),
        };

    /// <summary>An option naming one member of <typeparamref name="TEnum"/>; --help lists the names.</summary>
    /// <remarks>Its value is null when the option is absent: the caller picks the default, which may depend on other options.</remarks>
    public static Option<TEnum?> Choice<TEnum>(string name, string description) where TEnum : struct, Enum
        => Parsed<TEnum?>(name, string.Join('|', ValueParsers.ChoiceNames<TEnum>()), description, text => ValueParsers.Choice<TEnum>(text));

    /// <summary>
    /// Adds the value an absent option stands for to its --help line, once. The value itself is the
    /// caller's (the options a run starts from); the parser is given none, so it prints none of its own.
    /// </summary>
    public static Option<T> ShowingDefault<T>(this Option<T> option, string shown)
    {
        option.Description = $"{option.Description} [default: {shown}]";
        return option;
    }

    private static T? Read<T>(ArgumentResult result, Func<string, T> parse)
    {
        // The library checks the arity before it calls this; the guard keeps a change there from crashing.
        if (result.Tokens.Count != 1)
        {
            result.AddError("takes exactly one value");
            return default;
        }
        string text = result.Tokens[0].Value;
        try
        {
            return parse(text);
        }
        catch (FormatException e)
        {
            result.AddError(e.Message);
            return default;
        }
    }
}
