/*
 * Runs the detector scene and opens the review panel directly, then clicks the same key twice:
 * once while a cover lies over the panel and once after the cover's second has passed.
 */
using System.Numerics;
using Engine;
using Wraithscope.Tests.Shell;

namespace Wraithscope.Tests.Engagement;

public sealed class ReviewPanelShieldTests : IDisposable
{
    private readonly AppRig app = new(scene: 1);

    /// <summary>
    /// The app is closed before its data is deleted, so it is no longer running on that folder.
    /// </summary>
    public void Dispose()
    {
        app.Close();
        app.DeleteData();
    }

    private static Vector2 Centre(GameObject obj)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        obj.RectTransform!.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }

    [Fact]
    public void For_its_first_second_the_review_panel_takes_no_click_and_then_its_keys_work()
    {
        app.Run(0.5);
        var panel = app.World.FindObjectOfType<ReviewInAppManager>()!.interfaceReview!;
        panel.SetActive(true);
        app.Run(0.1);
        var later = app.World.Find("Later")!;
        Assert.Equal("FreshCover", app.World.Ui.Raycast(Centre(later))?.GameObject.Name);

        // A click there now lands on the cover and leaves the panel up.
        app.World.Input.BeginFrame();
        app.World.Input.Click(Centre(later));
        app.World.Step(AppRig.Frame);
        Assert.True(panel.ActiveSelf);

        // With the 0.1 seconds and the clicked frame before it, this puts the panel's age past one
        // second.
        app.Run(1);
        app.World.Input.BeginFrame();
        app.World.Input.Click(Centre(later));
        app.World.Step(AppRig.Frame);
        Assert.False(panel.ActiveSelf);
    }
}
