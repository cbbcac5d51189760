using System.Numerics;
using Engine;
using Engine.Overlay;
using Wraithscope.Shell;

namespace Wraithscope.Tests.Replay;

/// <summary>The band the detector's controls keep clear of: a banner on the bottom edge, and the replay's bar on the edge or on the banner.</summary>
public sealed class BarOverBannerTests
{
    [Theory]
    [InlineData(false, 900f, 60f, 0f)]   // the bar on the edge: its own height
    [InlineData(true, 860f, 100f, 40f)]  // the bar on the banner: both
    [InlineData(true, 700f, 40f, 40f)]   // a full-width box apart from the banner is no part of the band
    public void Bands_stacked_from_the_bottom_edge_make_one(bool banner, float barTop, float band, float bannerAlone)
    {
        using var world = new World();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        if (banner) world.CreateObject("banner").AddComponent<Banner>();
        world.Rendering.TopLayer = new Bar(barTop);
        world.Step(1f / 60f);
        var covers = new List<Rect>();

        float withBar = ScreenArrangement.BottomBannerPixels(world, covers, 540, 960);
        float withoutBar = ScreenArrangement.BottomBannerPixels(world, covers, 540, 960, withTopLayer: false);

        Assert.Equal((band, bannerAlone), (withBar, withoutBar));
    }

    private sealed class Banner : Component
    {
        protected override void OnGUI(DebugGui gui) => gui.Box(new Rect(0, gui.ScreenHeight - 40, gui.ScreenWidth, 40), Color.White);
    }

    // Window pixels from the top-left: 60 high from its top.
    private sealed class Bar(float top) : IScreenLayer
    {
        public Vector2 Pointer => Vector2.Zero;
        public bool Pressed => false;
        public void OnGUI(ImmediateGui gui) { }
        public void CollectCovers(int screenWidth, int screenHeight, List<Rect> into) => into.Add(new Rect(0, top, screenWidth, 60));
    }
}
