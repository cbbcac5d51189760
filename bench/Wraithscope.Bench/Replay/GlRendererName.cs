using System.Runtime.InteropServices;

namespace Wraithscope.Bench.Replay;

/// <summary>The name the current GL context gives its renderer ("llvmpipe (LLVM …)" for Mesa's software GL).</summary>
internal static partial class GlRendererName
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Null when there is no GL library or context to ask.</summary>
    public static string? Read()
    {
        try
        {
            nint name = GetString(GlRenderer);
            return name == 0 ? null : Marshal.PtrToStringUTF8(name)?.Replace('\n', ' ');
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether a renderer name is one of Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("swrast", StringComparison.OrdinalIgnoreCase) || name.Contains("lavapipe", StringComparison.OrdinalIgnoreCase);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
