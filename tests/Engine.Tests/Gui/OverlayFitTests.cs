using Engine.Overlay;
using Engine.Rendering;
using Engine.Tests.Rendering;

namespace Engine.Tests.Gui;

/// <summary>Overlay captions and texts that fit their boxes: text measures half its size per letter here.</summary>
public class OverlayFitTests
{
    private readonly DrawRecorder renderer = new();
    private readonly World world;
    private readonly GuiScript script;

    public OverlayFitTests()
    {
        world = new World(new WorldOptions { Renderer = renderer });
        script = world.CreateObject("Debug").AddComponent<GuiScript>();
    }

    [Fact]
    public void A_skinned_button_wears_the_skins_face_and_shrinks_a_caption_wider_than_its_box()
    {
        var face = new Texture2D("Face", 8, 8);
        world.Rendering.OverlaySkin = new DebugGuiSkin(face, new Color(0, 1, 0, 1), Color.White, new Color(0, 0, 1, 1));
        // 17 letters at 20 pixels are 170 wide: more than the 120-pixel box.
        script.Draw = gui => gui.Button(new Rect(10, 10, 120, 28), "ENABLE FLASHLIGHT");
        world.Step(1f / 60f);

        Assert.Contains(renderer.Quads, q => ReferenceEquals(q.Texture, face) && q.Tint == new Color(0, 1, 0, 1));
        var caption = Assert.Single(renderer.Texts);
        Assert.Equal(new Color(0, 0, 1, 1), caption.Color);
        Assert.True(caption.FontSize * 0.5f * 17 <= 112, $"the caption at {caption.FontSize} px is wider than its box");
        Assert.True(caption.FontSize >= ImmediateGui.SmallestButtonFontSize);
        var covers = new List<Rect>();
        world.Rendering.CollectOverlayCovers(covers);
        Assert.Single(covers); // the face takes the pointer once, the picture only shows
    }

    [Fact]
    public void A_long_path_breaks_after_a_slash_and_no_line_is_wider_than_the_box()
    {
        List<string>? lines = null;
        const string path = "/home/someone/Pictures/Wraithscope/Wraithscope_20270103_061500.png";
        script.Draw = gui => lines = WrappedText.Lines(gui, "Saved at " + path, 200);
        world.Step(1f / 60f);

        Assert.NotNull(lines);
        // 20-pixel text: 20 letters to a 200-pixel line.
        Assert.All(lines, line => Assert.True(line.Length <= 20, $"'{line}' is wider than the box"));
        Assert.Equal("Saved at " + path, string.Join("", lines.Select((l, i) => i == 0 ? l + " " : l)));
        Assert.Contains(lines, line => line.EndsWith('/'));
    }
}
