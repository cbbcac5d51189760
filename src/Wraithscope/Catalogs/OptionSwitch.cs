using Engine;
using Engine.Ui;

namespace Wraithscope.Catalogs;

/// <summary>
/// One on/off row of the options panel: the scene object scripts click, the settings key it stands
/// for, its icon sprite, and its caption's string-table key with the text shown until the table has
/// arrived. <see cref="Wire"/> connects the row's switch to the panel's menu; a row that leaves it out
/// is a plain stored flag (<see cref="StoredSwitch"/>), on unless <see cref="DefaultOn"/> says otherwise.
/// </summary>
public sealed record OptionSwitch(string ObjectName, string Key, string Icon, string CaptionKey, string Caption)
{
    public Action<OptionsMenu, Toggle>? Wire { get; init; }

    /// <summary>How a flag of the "Sound and access" page is stored, when not as every other setting is (from the run's services).</summary>
    public Func<World, Action<bool>>? Store { get; init; }

    /// <summary>What a plain stored flag reads as before it was ever set.</summary>
    public bool DefaultOn { get; init; } = true;

    /// <summary>Whether the master music switch silences what this one turns on, so the row shows it muted while music is off.</summary>
    public bool SilencedByMusic { get; init; }
}
