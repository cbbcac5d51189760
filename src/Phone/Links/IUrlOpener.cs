namespace Phone.Links;

/// <summary>Hands a link to the system's browser. Only web links are opened; anything else is refused.</summary>
public interface IUrlOpener
{
    /// <summary>True when the link was handed on; false (with a warning in the log) when it was refused or could not be opened.</summary>
    bool OpenURL(string url);
}
