using Engine;

namespace Wraithscope.Catalogs;

/// <summary>
/// One wide key of the options panel, below the switches and the language: the scene object scripts
/// click, its caption's string-table key with the text shown until the table has arrived, and what a
/// press does, found from the panel's root object and its menu when the panel is built.
/// </summary>
public sealed record OptionButton(string ObjectName, string CaptionKey, string Caption, Func<GameObject, OptionsMenu, Action> Action);
