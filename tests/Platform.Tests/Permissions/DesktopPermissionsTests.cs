using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Services.Permissions;
using Platform.Permissions;

namespace Platform.Tests.Permissions;

public sealed class DesktopPermissionsTests : IDisposable
{
    private const string Camera = PermissionNames.Camera;
    private const string Microphone = PermissionNames.Microphone;
    private const string CoarseLocation = PermissionNames.CoarseLocation;

    /// <summary>
    /// A fresh folder for each test, since xUnit creates a new instance per test; answers stored by
    /// one cannot leak into another.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Where DesktopPermissions keeps its answers when given this folder; the tests write it, or
    /// look for it, behind the object's back.
    /// </summary>
    private string StoreFile => Path.Combine(folder.Path, PermissionStore.FileName);

    [Theory]
    [InlineData(PermissionMode.Grant, true)]
    [InlineData(PermissionMode.Deny, false)]
    public void Unattended_modes_answer_at_once_and_store_nothing(PermissionMode mode, bool expected)
    {
        var permissions = new DesktopPermissions(mode, folder.Path);
        // Even in Grant mode nothing is allowed until it has been requested.
        Assert.False(permissions.HasUserAuthorizedPermission(Camera)); // not asked yet, as on a fresh phone

        permissions.RequestUserPermissions([Camera, Microphone]);

        Assert.Equal(expected, permissions.HasUserAuthorizedPermission(Camera));
        Assert.Equal(expected, permissions.HasUserAuthorizedPermission(Microphone));
        Assert.Empty(permissions.Pending);
        // Unattended answers must not reach the disk, or a later run in Ask mode would take them
        // for a person's choice.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Asking_queues_each_request_once_and_both_answers_are_remembered_by_the_next_run()
    {
        var first = new DesktopPermissions(PermissionMode.Ask, folder.Path);
        first.RequestUserPermission(Camera);
        // Camera is already waiting, so only the microphone joins the queue, behind it.
        first.RequestUserPermissions([Microphone, Camera]);
        Assert.Equal([Camera, Microphone], first.Pending);
        Assert.False(first.HasUserAuthorizedPermission(Camera));

        first.Answer(Camera, PermissionAnswer.Allow);
        first.Answer(Microphone, PermissionAnswer.DenyAndDontAskAgain);
        Assert.True(first.HasUserAuthorizedPermission(Camera));
        // An answer is accepted only for a pending permission; Camera left the queue with its
        // first answer.
        Assert.Throws<InvalidOperationException>(() => first.Answer(Camera, PermissionAnswer.Deny));

        // Loads its state from the folder alone, so what it knows must have been written by the
        // answers above.
        var second = new DesktopPermissions(PermissionMode.Ask, folder.Path);
        Assert.True(second.HasUserAuthorizedPermission(Camera));
        Assert.False(second.HasUserAuthorizedPermission(Microphone));
        second.RequestUserPermissions([Camera, Microphone]);
        Assert.Empty(second.Pending); // a refusal for good is remembered too, not asked again
        // No temporary file may be left beside the store once the answers are saved.
        Assert.False(File.Exists(StoreFile + ".tmp"));
    }

    [Theory]
    [InlineData("{\"android.permission.CAMERA\": tru")]
    [InlineData("[true]")]
    [InlineData("null")]
    [InlineData("{\"android.permission.CAMERA\": \"yes\"}")]
    [InlineData("{\"\\udc00\": true}")]
    public void A_damaged_file_is_logged_and_counts_as_unanswered_until_the_next_answer_replaces_it(string content)
    {
        File.WriteAllText(StoreFile, content);
        var log = new Log();

        var permissions = new DesktopPermissions(PermissionMode.Ask, folder.Path, log);

        // Counted right after construction: the file is read there, and one damaged file gives
        // exactly one warning.
        Assert.Equal(1, log.WarningCount);
        Assert.False(permissions.HasUserAuthorizedPermission(Camera));
        permissions.RequestUserPermission(Camera);
        Assert.Equal([Camera], permissions.Pending);
        permissions.Answer(Camera, PermissionAnswer.Allow);
        Assert.True(new DesktopPermissions(PermissionMode.Ask, folder.Path, log).HasUserAuthorizedPermission(Camera));
        // The count is still 1 after another load, so the answer replaced the damaged file with a
        // readable one.
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void A_plain_refusal_is_asked_again_at_the_next_request_until_the_person_says_not_to_ask_again()
    {
        var permissions = new DesktopPermissions(PermissionMode.Ask, folder.Path);
        permissions.RequestUserPermission(Camera);
        permissions.Answer(Camera, PermissionAnswer.Deny);
        Assert.False(permissions.HasUserAuthorizedPermission(Camera));
        Assert.Empty(permissions.Pending);
        // A plain refusal is not stored, which is why the next run may ask again.
        Assert.False(File.Exists(StoreFile));

        permissions.RequestUserPermission(Camera);
        Assert.Equal([Camera], permissions.Pending);
        permissions.Answer(Camera, PermissionAnswer.DenyAndDontAskAgain);
        // This time the request is dropped: after a refusal for good it no longer enters the
        // queue.
        permissions.RequestUserPermission(Camera);
        Assert.Empty(permissions.Pending);

        var nextRun = new DesktopPermissions(PermissionMode.Ask, folder.Path);
        nextRun.RequestUserPermission(Camera);
        Assert.Empty(nextRun.Pending);
        Assert.False(nextRun.HasUserAuthorizedPermission(Camera));
    }

    [Theory]
    [InlineData(Key.Y, true, true)]
    [InlineData(Key.Enter, true, true)]
    [InlineData(Key.N, false, false)]
    [InlineData(Key.Escape, false, false)]
    [InlineData(Key.D, false, true)]
    public void The_prompt_in_the_window_names_the_permission_says_why_and_keys_answer_it(Key key, bool allowed, bool remembered)
    {
        using var fixture = new PlatformFixture(PermissionMode.Ask);
        fixture.Platform.PermissionPrompt.AppName = "Wraithscope";
        var permissions = fixture.World.Services.Get<IPermissionService>();
        var renderer = (RecordingRenderer)fixture.World.Renderer;
        fixture.Step();
        Assert.DoesNotContain("Allow", renderer.TextsThisFrame);

        permissions.RequestUserPermission(Camera);
        fixture.Step();
        Assert.Contains("Wraithscope would like to use:", renderer.TextsThisFrame);
        Assert.Contains(renderer.TextsThisFrame, t => t.StartsWith("Camera: Shows the room", StringComparison.Ordinal));
        Assert.Contains("Allow", renderer.TextsThisFrame);
        Assert.Contains("Deny", renderer.TextsThisFrame);
        Assert.Contains("Deny and don't ask again", renderer.TextsThisFrame);
        Assert.Equal("allow", fixture.World.Dialogs.FocusedButton);

        fixture.Press(key);

        Assert.Equal(allowed, permissions.HasUserAuthorizedPermission(Camera));
        Assert.Null(fixture.Platform.PermissionPrompt.Showing);
        Assert.Equal(remembered, File.Exists(Path.Combine(fixture.Folders.Config, PermissionStore.FileName)));
        fixture.Step();
        Assert.DoesNotContain("Allow", renderer.TextsThisFrame);
    }

    [Fact]
    public void Requests_waiting_together_share_one_card_answered_one_by_one_or_all_at_once()
    {
        using var fixture = new PlatformFixture(PermissionMode.Ask);
        var permissions = fixture.Platform.Permissions;
        var renderer = (RecordingRenderer)fixture.World.Renderer;
        permissions.RequestUserPermissions([Camera, Microphone]);
        permissions.RequestUserPermissions([CoarseLocation, PermissionNames.FineLocation]);
        fixture.Step();
        Assert.Contains(renderer.TextsThisFrame, t => t.StartsWith("Camera: ", StringComparison.Ordinal));
        Assert.Contains(renderer.TextsThisFrame, t => t.StartsWith("Microphone: ", StringComparison.Ordinal));
        Assert.Contains("This desktop app records no sound.", string.Join(" ", renderer.TextsThisFrame), StringComparison.Ordinal);
        Assert.Contains(renderer.TextsThisFrame, t => t.StartsWith("Location: ", StringComparison.Ordinal));
        Assert.Equal(1, fixture.World.Dialogs.MaxAtOnce);

        // The microphone row's Deny, by the pointer (positions count from the bottom-left).
        var content = fixture.World.Dialogs.Content;
        var deny = fixture.World.Dialogs.ButtonAreas[content.IndexOf("deny:microphone")];
        fixture.World.Input.Click(new Vector2(deny.X + deny.Width / 2, fixture.World.Screen.Height - (deny.Y + deny.Height / 2)));
        fixture.Step();
        Assert.True(permissions.IsRefused(Microphone));
        Assert.Equal([Camera, CoarseLocation, PermissionNames.FineLocation], permissions.Pending);

        // The focus stayed on Allow all: Enter allows the rest, and the card goes.
        fixture.Press(Key.Enter);
        Assert.True(permissions.HasUserAuthorizedPermission(Camera));
        Assert.True(permissions.HasUserAuthorizedPermission(PermissionNames.FineLocation));
        Assert.Empty(permissions.Pending);
        Assert.Null(fixture.World.Dialogs.Showing);
        Assert.Equal("microphone=deny,camera=allow,location=allow", fixture.World.Dialogs.History[^1].Answer);
        Assert.Equal([[Camera, Microphone], [CoarseLocation, PermissionNames.FineLocation]], permissions.Requests);
    }

    [Fact]
    public void Only_an_answer_of_no_counts_as_refused_not_a_request_still_waiting()
    {
        var permissions = new DesktopPermissions(PermissionMode.Ask, folder.Path);
        var states = new List<(bool Granted, bool Refused)>();
        // Reads both flags in one go, so each entry is a snapshot taken between two steps of the
        // story.
        void Note() => states.Add((permissions.HasUserAuthorizedPermission(PermissionNames.Camera), permissions.IsRefused(PermissionNames.Camera)));

        Note();                                                     // never asked
        permissions.RequestUserPermission(PermissionNames.Camera);
        Note();                                                     // waiting for the prompt
        permissions.Answer(PermissionNames.Camera, PermissionAnswer.Deny);
        Note();                                                     // a plain no
        permissions.RequestUserPermission(PermissionNames.Camera);
        Note();                                                     // asked again: waiting once more
        permissions.Answer(PermissionNames.Camera, PermissionAnswer.Allow);
        Note();

        // The fourth pair is the telling one: asking again clears the refusal, so a waiting
        // request reads as neither granted nor refused.
        Assert.Equal(new[] { (false, false), (false, false), (false, true), (false, false), (true, false) }, states);
        // Deny mode refuses only when asked, so before a request nothing counts as refused.
        Assert.True(new DesktopPermissions(PermissionMode.Deny, folder.Path).IsRefused(PermissionNames.Camera) is false);
    }
}
