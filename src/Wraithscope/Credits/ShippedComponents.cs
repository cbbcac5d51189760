using Wraithscope.App;

namespace Wraithscope.Credits;

/// <summary>
/// The one list of what the program ships and draws with, and under which licence: the credits, the
/// About window and the Debian copyright file (<c>--export-copyright</c>) all read it. A library added to
/// the program is a row here (the tests compare the rows with the packages the projects reference).
/// </summary>
public static class ShippedComponents
{
    /// <summary>The single program file: the app, the .NET runtime and the managed libraries, bundled.</summary>
    public const string ProgramFile = "Wraithscope";
    public const string RaylibFile = "libraylib.so";

    /// <summary>The .NET runtime's notices of what it bundles, copied from its runtime pack by the publish.</summary>
    public const string RuntimeNoticesFile = "Assets/Licences/THIRD-PARTY-NOTICES.dotnet.txt";

    /// <summary>The program's own files: everything shipped that no other row names.</summary>
    public const string EverythingElse = "*";

    public static ShippedComponent Program { get; } = new(
        AppOptions.AppName, AppVersion.Version, "the program", Licence.Mit,
        ["2026-2027 The Wraithscope developers"], [EverythingElse, ProgramFile],
        "The program's code, shaders, string tables, icons (painted by the program), manual page and metadata.");

    public static IReadOnlyList<ShippedComponent> All { get; } =
    [
        Program,
        new(".NET runtime", Environment.Version.ToString(), "runtime", Licence.Mit,
            [".NET Foundation and Contributors"], [ProgramFile],
            "Bundled into the self-contained program, zlib-ng (zlib licence) with it. The runtime's own third-party notices are shipped in the program folder as " + RuntimeNoticesFile + "."),
        new("Raylib-cs", "7.0.2", "binding to Raylib", Licence.Zlib, ["2018-2024 Chris Dill and the Raylib-cs contributors"], [ProgramFile]),
        new("System.CommandLine", "2.0.0", "command line", Licence.Mit, ["Microsoft Corporation"], [ProgramFile]),
        new("Tmds.DBus.Protocol", "0.95.2", "desktop bus", Licence.Mit, ["Tom Deseyn"], [ProgramFile]),
        new("FlashCap", "1.11.0", "webcam capture", Licence.Apache2, ["Kouji Matsui"], [ProgramFile], "FlashCap and FlashCap.Core."),
        new("Raylib", "5.5", "native library", Licence.Zlib, ["2013-2024 Ramon Santamaria (@raysan5)"], [RaylibFile]),
        new("GLFW", "3.4", "built into Raylib", Licence.Zlib, ["2002-2006 Marcus Geelnard", "2006-2019 Camilla Löwy"], [RaylibFile]),
        new("miniaudio", "", "built into Raylib", Licence.MitNoAttribution, ["2024 David Reid"], [RaylibFile],
            "Offered as public domain or under MIT No Attribution; taken under the latter."),
        new("stb libraries", "", "built into Raylib", Licence.Mit, ["2017 Sean Barrett"], [RaylibFile],
            "Offered as public domain or under MIT; taken under the latter."),
        new("DejaVu Sans", "", "font, from the system", Licence.BitstreamVera,
            ["2003 Bitstream, Inc.", "DejaVu changes are in the public domain"], [],
            "The window draws its text with the system's DejaVu Sans (Debian: fonts-dejavu-core); no font file is shipped."),
    ];

    /// <summary>Every licence the rows use, each once, in the order first used.</summary>
    public static IReadOnlyList<Licence> Licences => All.Select(c => c.Licence).Distinct().ToList();
}
