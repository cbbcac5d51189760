using Engine.Input;
using Engine.Rendering;
using Engine.Services.Permissions;
using Platform.Permissions;
using Wraithscope.Tests.Shell;

namespace Wraithscope.Tests.Visuals;

/// <summary>A first start by keys alone in the detector: the prompt, a refusal, the warning and asking again.</summary>
public sealed class PermissionWarningTests : IDisposable
{
    private readonly AppRig app = new(scene: 1, permissions: PermissionMode.Ask);

    public void Dispose()
    {
        app.Close();
        app.DeleteData();
    }

    private IReadOnlyList<string> Texts => ((RecordingRenderer)app.World.Renderer).TextsThisFrame;

    private string? Showing => app.World.Dialogs.Showing?.DialogName;

    [Fact]
    public void A_refusal_is_named_after_the_prompt_has_gone_and_asking_again_from_it_grants_and_hides_it()
    {
        var permissions = app.World.Services.Get<IPermissionService>();
        var panel = app.World.FindObjectOfType<CheckPermissions>()!.panelWarning!;
        app.Run(1);
        Assert.Equal("permissions", Showing);

        // Escape is a plain refusal on the prompt, and the back key behind it never hears it.
        app.Tap(Key.Escape);
        app.Run(5);
        Assert.False(permissions.HasUserAuthorizedPermission(PermissionNames.Camera));
        Assert.Equal("permission warning", Showing);
        Assert.False(panel.ActiveSelf);
        Assert.True(string.Join(" ", Texts).Contains("Wraithscope cannot hunt without: Camera, Microphone.", StringComparison.Ordinal), string.Join("|", Texts));
        app.Tap(Key.Escape);
        Assert.Null(Showing);
        Assert.False(app.World.QuitRequested);
        Assert.DoesNotContain(Texts, t => t.Contains("again to exit", StringComparison.Ordinal));

        // Asking again shows the whole request again; Enter allows it all.
        PermissionWarningPresenter.AskAgain(app.World);
        app.Run(0.1);
        Assert.Equal("permissions", Showing);
        app.Tap(Key.Enter);
        app.Run(6);
        Assert.True(permissions.HasUserAuthorizedPermission(PermissionNames.Camera));
        Assert.True(permissions.HasUserAuthorizedPermission(PermissionNames.FineLocation));
        Assert.Null(Showing);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, app.World.Dialogs.MaxAtOnce);
        Assert.Equal(["permissions", "permission warning", "permissions"], app.World.Dialogs.History.Select(d => d.Name));
    }

    [Fact]
    public void A_warning_raised_while_the_prompt_is_open_waits_and_goes_once_the_prompt_allows()
    {
        app.Run(6);
        // The check raised its panel at five seconds, with the prompt still unanswered.
        Assert.Equal("permissions", Showing);
        app.Tap(Key.Y);
        app.Run(1);
        Assert.Null(Showing);
        Assert.Equal(["permissions"], app.World.Dialogs.History.Select(d => d.Name));
    }
}
