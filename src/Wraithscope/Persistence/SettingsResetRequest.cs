namespace Wraithscope.Persistence;

/// <summary>
/// The options panel's reset, asked for while the app runs: the app quits and the reset is done once
/// the world is gone, so no component saves the old settings over the cleared ones on its way out.
/// </summary>
public sealed class SettingsResetRequest
{
    public bool Requested { get; private set; }

    public void Request() => Requested = true;
}
