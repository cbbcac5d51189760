using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// GL entry points that do nothing, handed to Raylib before it opens a window. Raylib's InitWindow goes on
/// into its GL set-up even when the window library could not open the display or make a context (an X
/// connection refused under load, a display without GLX); its GL function pointers are then still null and
/// the process dies on the first GL call. With these in place that set-up draws into nothing, InitWindow
/// returns, and the window reports that it is not ready. A window that does open loads the real entry
/// points over these.
/// </summary>
internal static unsafe class GlStandInFunctions
{
    // The loader Raylib asks for each entry point checks the version string before it fills the rest in.
    private static readonly IntPtr VersionText = Marshal.StringToCoTaskMemUTF8("3.3 (no context)");

    /// <summary>Points every GL entry point Raylib uses at a stand-in.</summary>
    public static void Install() => Rlgl.LoadExtensions((void*)(delegate* unmanaged[Cdecl]<sbyte*, void*>)&Resolve);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void* Resolve(sbyte* name)
    {
        bool isGetString = MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)name).SequenceEqual("glGetString"u8);
        return isGetString ? (void*)(delegate* unmanaged[Cdecl]<uint, IntPtr>)&GetString : (void*)(delegate* unmanaged[Cdecl]<IntPtr>)&Nothing;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static IntPtr GetString(uint name) => VersionText;

    // Called with any arguments; answers zero (no object, no error), which callers that return nothing ignore.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static IntPtr Nothing() => IntPtr.Zero;
}
