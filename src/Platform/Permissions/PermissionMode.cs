namespace Platform.Permissions;

/// <summary>How the desktop answers permission requests (<c>--permissions grant|deny|ask</c>).</summary>
public enum PermissionMode
{
    /// <summary>Every request is allowed at once; nothing is remembered.</summary>
    Grant,

    /// <summary>Every request is refused at once; nothing is remembered.</summary>
    Deny,

    /// <summary>A prompt in the window asks the person at the keyboard; answers are remembered.</summary>
    Ask,
}
