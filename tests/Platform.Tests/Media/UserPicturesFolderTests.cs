using System.Diagnostics;
using Platform.Media;

namespace Platform.Tests.Media;

/// <summary>xdg-user-dir as a slow or stuck tool: the start waits for it no longer than its limit.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class UserPicturesFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string Tool(string body)
    {
        string path = temp.File("xdg-user-dir", "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Theory]
    [InlineData("sleep 30; echo /srv/pictures")]
    [InlineData("echo /srv/pictures; exec sleep 30")]
    [InlineData("sleep 30 & echo /srv/pictures")]
    public void A_tool_that_does_not_answer_in_time_is_left_after_its_limit(string body)
    {
        var waited = Stopwatch.StartNew();
        string? answer = UserPicturesFolder.FindUserFolder(Tool(body), "PICTURES", TimeSpan.FromSeconds(0.5));
        Assert.True(waited.Elapsed < TimeSpan.FromSeconds(5), $"waited {waited.Elapsed} for a stuck tool");
        Assert.Null(answer);
    }

    [Fact]
    public void A_prompt_answer_is_taken() =>
        Assert.Equal("/srv/pictures", UserPicturesFolder.FindUserFolder(Tool("echo /srv/pictures"), "PICTURES", TimeSpan.FromSeconds(5)));
}
