using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Opens the app's window. A busy X server now and then turns a new connection away; such a refusal is
/// asked again a few times, a little later each time, before the start gives up with the last reason.
/// </summary>
public static class WindowOpening
{
    public const int Attempts = 4;

    private static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(200);

    /// <param name="display">The start's connection to the X server for the checks before the window, if it has one open.</param>
    public static RaylibWindow Open(WindowHostOptions options, Log log, DisplayConnection? display = null)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return RaylibWindow.Open(options, log, display);
            }
            catch (WindowUnavailableException e) when (e.MayPassOnRetry && attempt < Attempts)
            {
                Thread.Sleep(FirstPause * attempt);
            }
        }
    }
}
