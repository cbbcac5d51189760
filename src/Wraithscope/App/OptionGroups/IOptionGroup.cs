using System.CommandLine;

namespace Wraithscope.App.OptionGroups;

/// <summary>
/// The command-line options of one concern: it declares them for the parser and --help, and reads their
/// values into a run's options. An option that was not given leaves the value the run started from, so
/// every default lives in <see cref="AppOptions"/>.
/// </summary>
public interface IOptionGroup
{
    IEnumerable<Option> Options { get; }

    AppOptions Bind(ParseResult parse, AppOptions options);
}
