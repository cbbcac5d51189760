using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The OpenGL context's own description of itself. Only on the thread whose context is current.</summary>
internal static partial class GlStrings
{
    private const string Gl = "libGL.so.1";
    private const uint Vendor = 0x1F00, Renderer = 0x1F01, Version = 0x1F02;

    /// <summary>"llvmpipe (LLVM 15.0.6, 256 bits), OpenGL 4.5 (Core Profile) Mesa 22.3.6, by Mesa", or why it is unknown.</summary>
    public static string Describe()
    {
        try
        {
            string? renderer = Read(Renderer);
            if (renderer is null) return "unknown (no current OpenGL context)";
            return $"{renderer}, OpenGL {Read(Version) ?? "?"}, by {Read(Vendor) ?? "?"}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"unknown ({e.Message})";
        }
    }

    private static string? Read(uint name) => Marshal.PtrToStringUTF8(glGetString(name));

    [LibraryImport(Gl)]
    private static partial IntPtr glGetString(uint name);
}
