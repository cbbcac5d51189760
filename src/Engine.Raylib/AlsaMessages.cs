using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps the ALSA library from printing its own lines on standard error while the audio device is
/// looked for: a machine without a sound card otherwise gets two dozen cryptic lines before the
/// app's one clear warning. Where ALSA is not installed there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Quiet()
    {
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: the audio back end will say so itself, if at all.
        }
    }

    // ALSA's handler takes (file, line, function, error, format, ...); on x86-64 a handler that ignores
    // every argument may safely stand in for a variadic one.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
