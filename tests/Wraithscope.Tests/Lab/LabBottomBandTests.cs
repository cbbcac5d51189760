using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Overlay;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;
using Wraithscope.Lab;

namespace Wraithscope.Tests.Lab;

/// <summary>The open lab keeps its lines clear of a band along the bottom (the replay's bar), and its top where it was.</summary>
public sealed class LabBottomBandTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-labband-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(540, 960, 80)]
    [InlineData(360, 640, 110)]
    [InlineData(960, 540, 50)]
    [InlineData(1440, 900, 70)]
    public void The_lab_s_last_line_stays_above_the_bar_and_its_top_below_the_lights(int width, int height, int bar)
    {
        var (topAlone, _) = LabEdges(width, height, 0);
        var (top, bottom) = LabEdges(width, height, bar);

        Assert.True(bottom >= bar, $"the lab's last line reaches {bottom} px, under the bar's top at {bar} px");
        Assert.InRange(top, topAlone - 1, topAlone + 1);
    }

    // The lab's content top and the bottom of its last line, in screen pixels from the bottom.
    private (float Top, float Bottom) LabEdges(int width, int height, int bar)
    {
        using var world = AppWorld.Create(new AppOptions
        {
            Headless = true, SceneIndex = AppScenes.GameIndex, Seed = 4, Permissions = PermissionMode.Grant, Lab = true, WindowSize = (width, height),
            Folders = AppFolders.UnderRoot(Path.Combine(root, $"data{bar}")), Ads = Platform.Ads.AdsOption.Off, ArtCache = false,
        }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        if (bar > 0) world.Rendering.TopLayer = new Bar(bar);
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        var lab = world.FindObjectOfType<SensorLab>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        lab.StatusText!.GameObject.RectTransform!.GetWorldCorners(corners);
        float bottom = corners[0].Y;
        ((RectTransform)lab.Panel!.RectTransform!.Find(Wraithscope.Scenes.LabPanel.ContentName)!).GetWorldCorners(corners);
        return (corners[2].Y, bottom);
    }

    // A bar across the bottom edge, this many pixels high.
    private sealed class Bar(float height) : IScreenLayer
    {
        public Vector2 Pointer => Vector2.Zero;
        public bool Pressed => false;
        public void OnGUI(ImmediateGui gui) { }
        public void CollectCovers(int screenWidth, int screenHeight, List<Rect> into) => into.Add(new Rect(0, screenHeight - height, screenWidth, height));
    }
}
