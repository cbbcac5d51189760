using System.CommandLine;
using System.CommandLine.Invocation;

namespace Wraithscope.App;

/// <summary>Answers --version with the version and the commit, where the library would print the version alone.</summary>
public sealed class VersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        parseResult.InvocationConfiguration.Output.WriteLine(AppVersion.Text);
        return 0;
    }
}
