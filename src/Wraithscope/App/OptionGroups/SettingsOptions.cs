/*
 * Declares the single flag that asks for stored settings to be cleared and passes the request on
 * in AppOptions; nothing is cleared here.
 */
using System.CommandLine;

namespace Wraithscope.App.OptionGroups;

/// <summary>What the app remembers of the user's choices: clearing it.</summary>
public sealed class SettingsOptions : IOptionGroup
{
    private readonly Option<bool> resetSettings = new("--reset-settings")
    {
        Description = "Clear the stored settings (options, language, sensor source, window size and place, advert consent, review state) and the permission answers, then stop. Pictures, recordings, data and the log stay.",
    };

    public IEnumerable<Option> Options => [resetSettings];

    /// <summary>
    /// Joined by "or", so a request already in the options survives when the flag is absent.
    /// </summary>
    public AppOptions Bind(ParseResult parse, AppOptions options) => options with { ResetSettings = parse.GetValue(resetSettings) || options.ResetSettings };
}
