using Engine;
using Engine.Input;
using Engine.Rendering;
using Platform.Sensors;
using Wraithscope.Explain;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>
/// Explain mode's cards in a real window, reached by the focus keys over a replayed hunt whose readings are
/// known (45 µT at rest for 10 s, a magnet to 230 µT over 5 s, held) with seed 4: a shadow figure rises on
/// the pass at 16.8 s and a ghost comes at 17.8 s. Each card is drawn inside the window, clear of the ringed
/// thing it explains, light text on a dark card, and says what it is about.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ExplainWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-explain-window-").FullName;

    public ExplainWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("en", 540, 960)]
    [InlineData("ru", 540, 960)]
    [InlineData("de", 960, 540)]
    [InlineData("pl", 1200, 900)]
    [InlineData("fr", 360, 640)]
    // In English the whole hunt, with its figure and ghost; in the others, sooner, the lights, the read-out and the dark frame.
    public void Each_card_reached_by_the_focus_keys_is_drawn_readable_beside_its_ring_inside_the_window(string language, int width, int height)
    {
        // A language given at the start (even English) moves the run's seeded draws: the figure and the ghost come at their times only without one.
        bool whole = language == "en";
        double at = whole ? 16 : 6;
        string trace = whole ? HuntTrace.Write(root, restSeconds: 10, riseSeconds: 5, seconds: 30) : HuntTrace.Write(root, restSeconds: 2, riseSeconds: 2, seconds: 10);
        // F four times (the last back to the pointer), then Shift+F at 17.1 s (straight to the newest figure) and F three times at 19 s.
        var script = InputScript.Parse(FormattableString.Invariant($"{at} key F\n{at + 0.1} key F\n{at + 0.2} key F\n{at + 0.3} key F\n17.05 hold LeftShift 0.1\n17.1 key F\n19.0 key F\n19.1 key F\n19.2 key F"), "test");
        var detector = DetectorWindow.Open(display, output, root, o => o with { Sensors = SensorSourceOption.Parse("replay:" + trace), Explain = true, Script = script, Language = whole ? null : language }, (width, height));
        if (detector is null) return;
        using (detector)
        {
            var world = detector.World;
            var overlay = world.FindObjectOfType<ExplainOverlay>()!;
            void Card(double seconds, ExplainKind kind, string title, string? particular = null)
            {
                detector.Run(seconds - world.Time.UnscaledSeconds);
                var picture = detector.Capture();
                Assert.Equal(kind, overlay.Target);
                // The words in English; in the other languages, that the card fits and reads.
                if (language == "en")
                {
                    var lines = overlay.Card.Split('\n');
                    Assert.Equal(title, lines[0]);
                    if (particular is not null) Assert.Contains(particular, lines);
                    Assert.Equal("Seed of the run: 4", lines[^1]);
                }

                var card = overlay.CardArea ?? throw new Xunit.Sdk.XunitException($"no card drawn for {title}");
                var ring = overlay.RingArea ?? throw new Xunit.Sdk.XunitException($"no ring drawn for {title}");
                var window = new Rect(0, 0, picture.Width, picture.Height);
                Assert.True(Inside(window, card), $"{title}: card {card} leaves the window");
                Assert.True(Inside(window, ring), $"{title}: ring {ring} leaves the window");
                // The dark frame is the whole view: its card lies over its middle; every other card beside its thing.
                if (kind != ExplainKind.DarkFrame) Assert.False(Overlaps(card, ring), $"{title}: card {card} hides its ring {ring}");

                float Share(Rect area, Func<Color, bool> test) =>
                    AppProcess.Share(picture, area.X / picture.Width, area.Y / picture.Height, area.XMax / picture.Width, area.YMax / picture.Height, test);
                var topEdge = new Rect(ring.X + ExplainOverlay.RingWidth, ring.Y + 1, ring.Width - 2 * ExplainOverlay.RingWidth, ExplainOverlay.RingWidth - 2);
                Assert.True(Share(topEdge, c => c.R > 0.9f && c.G is > 0.65f and < 0.9f && c.B < 0.35f) > 0.8f, $"{title}: the ring's top edge is not drawn");
                Assert.True(Share(card, c => c.R > 0.55f && c.G > 0.55f && c.B > 0.55f) > 0.01f, $"{title}: no light text on the card");
                Assert.True(Share(card, c => c.R < 0.15f && c.G < 0.15f && c.B < 0.15f) > 0.5f, $"{title}: the card is not dark behind its text");
            }

            Card(at + 0.05, ExplainKind.Lights, "The lights");
            Card(at + 0.15, ExplainKind.Readout, "The read-out");
            Card(at + 0.25, ExplainKind.DarkFrame, "The dark frame", "The view darkens from 8 of 10 lights and clears below 7");
            if (!whole) return;
            Card(17.15, ExplainKind.Figure, "A shadow figure", "1 in 240 per pass, passed at 0:00:16");
            Card(19.25, ExplainKind.Ghost, "A ghost", "1 in 200 per pass, passed at 0:00:17");
        }
    }

    private static bool Inside(Rect outer, Rect inner) => inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
