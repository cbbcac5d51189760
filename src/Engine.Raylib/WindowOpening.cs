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

    /// <param name="preflight">The checks before the window, begun earlier (their owner disposes them); a retry makes them again.</param>
    public static RaylibWindow Open(WindowHostOptions options, Log log, WindowPreflight? preflight = null)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return RaylibWindow.Open(options, log, attempt == 1 ? preflight : null);
            }
            catch (WindowUnavailableException e) when (e.MayPassOnRetry && attempt < Attempts)
            {
                Thread.Sleep(FirstPause * attempt);
            }
        }
    }
}
