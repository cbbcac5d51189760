/*
 * Runs the detector scene headless with simulated time and checks when the review panel appears
 * and what stops it. Each Run is one app session; ReviewReport supplies the times the panel was
 * shown and the number of launches. Sessions opened one after another on the same root folder
 * share their saved data, which is how a restart is tested. The first session must be disposed
 * before the second begins.
 */
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Platform.Review;
using Wraithscope.App;
using Wraithscope.Reporting;
using Wraithscope.Scenes;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.Engagement;

/// <summary>The review prompt in the detector, headless: when the panel comes, what its keys do, and what a restart keeps.</summary>
[ParallelCases]
public sealed class ReviewPromptTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each case gets its own folder
    /// and no saved answer leaks into another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-review-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private sealed class Run : IDisposable
    {
        public Run(string root, ReviewFailure failure = ReviewFailure.None)
        {
            World = AppWorld.Create(new AppOptions
            {
                Headless = true,
                SceneIndex = AppScenes.GameIndex,
                Seed = 3,
                Permissions = PermissionMode.Grant,
                Folders = AppFolders.UnderRoot(root),
                ArtCacheFolder = SharedArtCache.Folder,
                Review = failure,
                Ads = Platform.Ads.AdsOption.Off,
            }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
            Log = new LogRecorder(World);
            Report = new ReviewReport(World);
        }

        public World World { get; }
        public LogRecorder Log { get; }
        public ReviewReport Report { get; }
        public ReviewInAppManager Manager => World.FindObjectOfType<ReviewInAppManager>()!;
        /// <summary>
        /// The search includes inactive objects because the panel is hidden until it is due;
        /// without that argument First would throw.
        /// </summary>
        public GameObject Panel => World.FindObjectsOfType<Transform>(true).First(t => t.GameObject.Name == ReviewPanel.Name).GameObject;
        public DesktopReviewService Service => World.Services.Get<DesktopReviewService>();

        public void For(double seconds) => World.StepSeconds(seconds, Frame);

        /// <summary>
        /// Quitting before disposing ends the session as an app exit would, before the next Run
        /// opens the same folder.
        /// </summary>
        public void Dispose()
        {
            World.Quit();
            World.Dispose();
        }
    }

    /// <summary>
    /// The first 299.5 seconds show nothing, and one more second passes the 300 mark. The second
    /// wait ends at about 600.5, half a second after the next panel is due. The ranges allow for
    /// the rounding of 1/60-second frames.
    /// </summary>
    [Fact]
    public void The_panel_comes_only_after_more_than_300_seconds_and_again_every_300_while_active()
    {
        using var run = new Run(root);
        run.For(299.5);
        Assert.Empty(run.Report.PanelShown);
        run.For(1);
        Assert.Single(run.Report.PanelShown);
        Assert.InRange(run.Report.PanelShown[0], 299.9, 300.2);

        // Later: the panel goes away, and comes again one period on, whatever the user did.
        run.Panel.SetActive(false);
        run.For(300);
        Assert.Equal(2, run.Report.PanelShown.Count);
        Assert.InRange(run.Report.PanelShown[1] - run.Report.PanelShown[0], 299.9, 300.1);
    }

    [Theory]
    [InlineData("never")]
    [InlineData("rate")]
    public void After_never_or_a_rating_the_panel_never_comes_again_also_after_a_restart(string answer)
    {
        using (var run = new Run(root))
        {
            run.For(301);
            Assert.True(run.Panel.ActiveSelf);
            Click(run.Panel, answer == "never" ? "Never" : "RateNow");
            run.For(0.1);
            Assert.False(run.Panel.ActiveSelf);
            if (answer == "rate")
            {
                Assert.NotNull(run.Service.ShowingCard);
                run.Service.Answer(4);
                run.For(0.1);
                Assert.Contains("End ShowReviewInfoCoroutine True", run.Log.Messages);
                Assert.Equal(1, run.Report.Launched);
            }
            // Seven hundred seconds cover two further periods, at about 600 and 900, so a prompt
            // that was only postponed would be caught.
            run.For(700);
            Assert.Single(run.Report.PanelShown);
        }
        using (var again = new Run(root))
        {
            // A fresh session would prompt at about 300 and 600 seconds, so an empty list shows
            // that the answer was read back from the folder.
            again.For(700);
            Assert.Empty(again.Report.PanelShown);
        }
    }

    [Fact]
    public void A_failed_request_is_logged_and_a_later_rate_now_ends_the_prompting_without_launching()
    {
        using var run = new Run(root, ReviewFailure.Request);
        run.For(1);
        Assert.Contains("Error to init ReviewInfo. ", run.Log.Messages);
        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "ErrorRequestingFlow");
        // Calling this turns prompting off even though no review can be launched: the 400 seconds
        // that follow pass the 300 mark without a panel.
        run.Manager.ShowReviewInfo();
        run.For(0.5);
        Assert.Equal(0, run.Report.Launched);
        Assert.Contains("Init ShowReviewInfoCoroutine", run.Log.Messages);
        run.For(400);
        Assert.Empty(run.Report.PanelShown);
    }

    [Fact]
    public void A_failed_launch_is_logged_keeps_prompting_off_and_a_second_rate_now_launches_nothing()
    {
        using var run = new Run(root, ReviewFailure.Launch);
        run.For(1);
        run.Manager.ShowReviewInfo();
        run.For(0.5);
        Assert.Contains("Error to show ReviewInfo. ", run.Log.Messages);
        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "ErrorLaunchingFlow");
        run.Manager.ShowReviewInfo();
        run.For(0.5);
        // Launched counts the attempt, so the failed launch already makes it 1, and the second
        // call must leave it there.
        Assert.Equal(1, run.Report.Launched);
        run.For(400);
        Assert.Empty(run.Report.PanelShown);
    }

    /// <summary>
    /// The reset affects only the saved choice. The running session stays silent for 400 seconds,
    /// past its first due time, while the next session on the same folder prompts at about 300.
    /// </summary>
    [Fact]
    public void Reset_review_makes_the_next_run_prompt_again()
    {
        using (var run = new Run(root))
        {
            run.For(0.1);
            run.Manager.NeverMoreShow();
            run.Manager.ResetReview();
            run.For(400);
            Assert.Empty(run.Report.PanelShown);
        }
        using var again = new Run(root);
        again.For(301);
        Assert.Single(again.Report.PanelShown);
    }

    /// <summary>
    /// Invokes the handler directly, without pointer input or a raycast, so nothing lying over the
    /// key can block it. First throws if the panel has no key of that name.
    /// </summary>
    private static void Click(GameObject panel, string key)
    {
        var button = panel.GetComponentsInChildren<Engine.Ui.Button>().First(b => b.GameObject.Name == key);
        button.OnClick.Invoke();
    }
}
