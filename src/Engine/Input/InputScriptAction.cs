namespace Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptAction
{
    /// <summary>Presses and releases a key within one frame.</summary>
    Key,

    /// <summary>Holds a key down for a number of seconds.</summary>
    Hold,

    /// <summary>Clicks the centre of a named interface object.</summary>
    ClickObject,

    /// <summary>Types a text, as the keyboard would into a text field.</summary>
    Type,

    /// <summary>Clicks a point given in reference pixels (1080 × 1920, from the top-left corner).</summary>
    ClickPoint,
}
