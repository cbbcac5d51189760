using System.Diagnostics;
using Engine.Input;
using Engine.Services.Localization;
using Engine.Storage;
using Platform.Localization;
using Wraithscope.Art;

namespace Wraithscope.Tests.Shell;

/// <summary>Every file the app reads, planted as a FIFO, a link to an endless device or a runaway file: refused at once, never waited on or read for ever.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HostileReadTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(5);
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string reader in new[] { "script", "string table", "cache file", "data file" })
            foreach (string planted in new[] { "fifo", "link to /dev/zero", "runaway file" })
                cases.Add(reader, planted);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_strange_file_is_refused_at_once(string reader, string planted)
    {
        string path = Path.Combine(temp.Path, "data", "file.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (planted)
        {
            case "fifo":
                Process.Start("mkfifo", [path]).WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // Sparse: larger than any of these files may be, without using the disk.
                using (var file = File.Create(path)) file.SetLength(65L * 1024 * 1024 + 1);
                break;
        }

        var reading = Task.Run(() => Record.Exception(() => Read(reader, path)));
        Exception? refused = await reading.WaitAsync(Deadline);

        // The cache treats an unreadable file as missing (it is made again); the others say why.
        if (reader == "cache file") Assert.Null(refused);
        else Assert.Contains(planted switch
        {
            "runaway file" => "bytes",
            // Data files refuse a link out of their folder before its target is looked at.
            "link to /dev/zero" when reader == "data file" => "a link that points out of the data folder",
            _ => "not a regular file",
        }, refused!.Message);
    }

    private object? Read(string reader, string path) => reader switch
    {
        "script" => InputScript.Load(path),
        "string table" => StringTableFile.Read(path, "lang", new Locale("en", "English")),
        "cache file" => CachedAssetFile.TryRead<byte>(path, "WSPRITE1"u8) is null ? null : throw new InvalidDataException("a strange file read as an asset"),
        _ => new DataFiles(AppFolders.UnderRoot(temp.Path)).ReadAllText("file.json"),
    };
}
