namespace Platform.Permissions;

/// <summary>What the person answered at the permission prompt, with a phone's three choices.</summary>
public enum PermissionAnswer
{
    /// <summary>Granted and remembered.</summary>
    Allow,

    /// <summary>Refused this time; the next request asks again.</summary>
    Deny,

    /// <summary>Refused and remembered; later requests are refused without asking.</summary>
    DenyAndDontAskAgain,
}
