/*
 * Lays out the texts of four scenes in each language with a hidden window's renderer, gathering
 * misfits so that one run reports them together. A fresh world per language and scene runs
 * briefly, then its Text components, inactive ones included, go through TextFit twice: at full
 * size, which only feeds a report, and at the smallest size, which decides the test. The worlds
 * share one window, host and set of resources.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;
using Platform.Permissions;
using Tallowmere;
using Wraithscope.App;
using Wraithscope.Catalogs;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>
/// Every text of every scene and panel, in each of the eight languages, laid out in its box with the
/// font the window draws with: no word broken between letters and no line below the box, at the
/// smallest size the text may shrink to.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class TextFitWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-textfit-").FullName;

    public TextFitWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [SkippableFact]
    public void Every_text_fits_its_box_in_every_language()
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        var log = new Log();
        var windowOptions = new WindowHostOptions { Width = 540, Height = 960, Vsync = false, TargetFps = 0, FixedFrameSeconds = 1f / 60f, Hidden = true, Glyphs = Languages.Glyphs() };
        using var window = RaylibWindow.Open(windowOptions, log);
        var host = new WindowHost(window, windowOptions, log);
        var baseOptions = new AppOptions { Seed = 4, Permissions = PermissionMode.Grant, Folders = AppFolders.UnderRoot(root), Ads = Platform.Ads.AdsOption.Off };
        var resources = AppWorld.CreateResources(baseOptions, log);
        var failures = new List<string>();
        var shrunk = new List<string>();
        var checkedTexts = new HashSet<(string, string)>();
        int checks = 0;
        foreach (string language in Languages.Codes)
            foreach (int scene in new[] { AppScenes.SplashIndex, AppScenes.GameIndex, AppScenes.MainMenuIndex, AppScenes.LoadingIndex })
            {
                using var world = AppWorld.Create(baseOptions with { Language = language, SceneIndex = scene }, resources, host, log);
                // At the fixed 1/60 s step this is about 36 frames, in which the string tables
                // have to arrive; the assertion below stops the test before untranslated captions
                // are measured.
                host.Run(world, new RunLimits(0.6));
                Assert.True(Translator.instance is { initializated: true }, $"{language}: the string tables did not arrive");
                foreach (var text in world.FindObjectsOfType<Text>(includeInactive: true))
                {
                    string? key = text.GameObject.GetComponent<LocalizedText>()?.key;
                    // The key's translation wins over whatever the component holds now; Content is
                    // used when there is no key or its message is empty.
                    string current = key is { Length: > 0 } && Translator.instance!.getMessage(key) is { Length: > 0 } translated ? translated : text.Content;
                    if (current.Length == 0 || text.GameObject.RectTransform is not { } rect) continue;
                    string name = Path(text.Transform);
                    // A path counts once per language, so a panel met again in a later scene is
                    // skipped. Empty texts leave before this, so they don't claim their path and a
                    // later scene can still check it.
                    if (!checkedTexts.Add((language, name))) continue;
                    var contents = new List<string> { current };
                    // Keys whose captions the lab swaps in by itself as its modes change.
                    if (text.Transform.Parent is { } owner && SwappedCaptions.TryGetValue(owner.GameObject.Name, out var swapped))
                        contents.AddRange(swapped.Select(k => Translator.instance!.getMessage(k)).Where(t => t.Length > 0));
                    // Each candidate is measured in the same box and counted on its own: a text
                    // under LabLog gives up to three, its current caption plus both swapped ones.
                    foreach (string content in contents)
                    {
                    checks++;
                    // A minimum of zero means the text may not shrink, so both measurements use
                    // the full size and a misfit lands in both lists.
                    float size = text.MinFontSize > 0 ? text.MinFontSize : text.FontSize;
                    // Bold text on a regular font is measured with the bold font of that name, and
                    // text without a font with "Info".
                    var font = text.Font is { } f ? (text.Bold && !f.Bold ? new Font(f.Name, bold: true) : f) : new Font("Info", text.Bold);
                    if (!TextFit.Fits(window.Renderer, font, content, text.FontSize, rect.Rect.Width, rect.Rect.Height)) shrunk.Add($"{language} {name}");
                    if (!TextFit.Fits(window.Renderer, font, content, size, rect.Rect.Width, rect.Rect.Height))
                        failures.Add($"{language} {name}: \"{content.Replace("\n", "\\n")}\" in {rect.Rect.Width:0}x{rect.Rect.Height:0} at {size}");
                    }
                }
            }
        output.WriteLine($"{checks} texts × languages laid out; {failures.Count} do not fit.");
        foreach (string failure in failures) output.WriteLine(failure);
        output.WriteLine($"{shrunk.Count} are drawn smaller than their full size to fit:");
        foreach (string text in shrunk) output.WriteLine("  " + text);
        Assert.True(failures.Count == 0, $"{failures.Count} of {checks} do not fit:\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Keyed by the name of the text's parent object, with both captions listed because a world
    /// shows only one state at a time.
    /// </summary>
    private static readonly Dictionary<string, string[]> SwappedCaptions = new()
    {
        ["LabLog"] = ["lab.log", "lab.linear"],
        ["LabZero"] = ["lab.zero", "lab.absolute"],
        ["LabPause"] = ["lab.pause", "lab.resume"],
        ["LabRecord"] = ["lab.record", "lab.stop"],
    };

    /// <summary>
    /// Climbs from the node to its root and reverses the names, giving for example
    /// "Canvas/Panel/Label". Inside this class the name hides System.IO.Path.
    /// </summary>
    private static string Path(Transform node)
    {
        var names = new List<string>();
        for (var t = node; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
