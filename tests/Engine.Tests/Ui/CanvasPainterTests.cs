/*
 * Checks what the UI hands to the renderer: which quads and texts are drawn, in what order, and
 * with what pixel geometry, colour and font. Each test builds a small scene on its own UiRig,
 * calls rig.Step to run a frame, and reads the calls recorded in rig.Renderer. The record covers
 * the latest frame only, so a test may change the scene, step again and count afresh. Layout is
 * set in canvas units while the draws are in pixels, so the expected numbers include the canvas
 * scale.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class CanvasPainterTests
{
    private static readonly Texture2D Wide = new("Wide", 200, 100);

    [Fact]
    public void An_image_is_drawn_at_its_pivot_with_its_scaled_size_turn_tint_sprite_and_material()
    {
        var rig = new UiRig(new Vector2(1080, 1920)); // half a pixel per unit
        var rect = rig.World.CreateUiObject("Lamp", rig.Canvas.Transform).RectTransform!;
        // A pivot away from the centre shows that the quad is placed and turned about the pivot,
        // not about its middle.
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(100, 50);
        rect.SizeDelta = new Vector2(200, 100);
        rect.LocalEulerAngles = new Vector3(0, 0, 30);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        image.Sprite = new Sprite("Bulb", Wide, new Rect(10, 20, 30, 40));
        image.Material = new Material(null, "Glow");
        // Turned a quarter round under a turned parent, its pivot 100 units to the parent's right ends up above it.
        var turned = rig.World.CreateUiObject("Dial", rig.Canvas.Transform).RectTransform!;
        turned.LocalEulerAngles = new Vector3(0, 0, 90);
        var needle = rig.World.CreateUiObject("Needle", turned).RectTransform!;
        needle.AnchoredPosition = new Vector2(100, 0);
        needle.SizeDelta = new Vector2(10, 60);
        needle.LocalEulerAngles = new Vector3(0, 0, 30);
        // The needle gets an Image without a sprite, while its parent, the dial, gets no graphic
        // at all; that is why two quads are expected and not three.
        needle.GameObject.AddComponent<Image>();

        rig.Step();

        var quads = rig.Renderer.Quads.ToList();
        Assert.Equal(2, quads.Count);
        var lamp = quads[0];
        // The element hangs from the middle of the 540 × 960 screen, (270, 480); its offset of
        // (100, 50) units is (50, 25) pixels, which gives (320, 505).
        AssertNear(new Vector2(320, 505), lamp.Position);
        AssertNear(new Vector2(100, 50), lamp.Size);
        Assert.Equal(new Vector2(0, 1), lamp.Pivot);
        Assert.Equal(30f, lamp.Rotation, 3);
        Assert.Equal(image.Color, lamp.Tint);
        Assert.Same(Wide, lamp.Texture);
        // The source is the sprite's own rectangle in texture pixels, untouched by the canvas
        // scale.
        Assert.Equal(new Rect(10, 20, 30, 40), lamp.Source);
        Assert.Same(image.Material, lamp.Material);
        var plain = quads[1];
        // The parent's quarter turn makes the offset (100, 0) into (0, 100) units, 50 pixels up
        // from (270, 480).
        AssertNear(new Vector2(270, 530), plain.Position);
        AssertNear(new Vector2(5, 30), plain.Size);
        // Turns add up along the hierarchy: 90 of the parent and 30 of its own.
        Assert.Equal(120f, plain.Rotation, 3);
        // Without a sprite an Image still draws, as an untextured quad in its tint.
        Assert.Null(plain.Texture);
        Assert.Equal(Color.White, plain.Tint);
    }

    [Theory]
    [InlineData(100, 100, true, 100, 50)] // too tall for a 2:1 sprite: the height shrinks
    [InlineData(300, 100, true, 200, 100)] // too wide: the width shrinks
    [InlineData(100, 100, false, 100, 100)]
    public void Preserving_the_aspect_shrinks_the_quad_to_the_sprites_proportions(float width, float height, bool preserve, float drawnWidth, float drawnHeight)
    {
        var rig = new UiRig();
        var image = rig.Element("Icon", 100, 100, width, height).GameObject.AddComponent<Image>();
        image.Sprite = new Sprite("Wide", Wide);
        image.PreserveAspect = preserve;

        rig.Step();

        var quad = Assert.Single(rig.Renderer.Quads);
        // For the 2:1 sprite, a 100 × 100 box keeps its width and gets height 100 / 2 = 50; a 300
        // × 100 box keeps its height and gets width 100 × 2 = 200.
        AssertNear(new Vector2(drawnWidth, drawnHeight), quad.Size);
        AssertNear(new Vector2(100, 100), quad.Position); // kept at the pivot
    }

    [Theory]
    [InlineData("image")]
    [InlineData("raw image")]
    [InlineData("text")]
    public void An_outline_is_drawn_beneath_its_graphic_shifted_and_in_its_colour_times_the_graphics_alpha(string kind)
    {
        var rig = new UiRig(new Vector2(1080, 1920));
        var rect = rig.World.CreateUiObject("Title", rig.Canvas.Transform).RectTransform!;
        rect.SizeDelta = new Vector2(400, 100);
        rect.LocalEulerAngles = new Vector3(0, 0, 90);
        bool text = kind == "text";
        Graphic graphic = kind switch
        {
            "text" => rect.GameObject.AddComponent<Text>(),
            "raw image" => rect.GameObject.AddComponent<RawImage>(),
            _ => rect.GameObject.AddComponent<Image>(),
        };
        if (graphic is Text t) t.Content = "Boo";
        // A raw image needs a texture to be drawn at all, and a text needs content.
        if (graphic is RawImage raw) raw.Texture = new Texture2D("feed", 4, 4);
        graphic.Color = new Color(0.2f, 1f, 0.2f, 0.5f);
        var outline = rect.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(1f, 0f, 0f, 0.8f);
        outline.EffectDistance = new Vector2(2, -2);

        rig.Step();

        // Filtered from the full call list rather than read from Quads or Texts, so that one path
        // serves both kinds and keeps the order of drawing: the first call lies beneath the
        // second.
        var calls = rig.Renderer.Calls.Select(c => c.What).Where(w => w is QuadDraw or TextDraw).ToList();
        Assert.Equal(2, calls.Count);
        var (beneath, over) = text
            ? (((TextDraw)calls[0]).Position, ((TextDraw)calls[1]).Position)
            : (((QuadDraw)calls[0]).Position, ((QuadDraw)calls[1]).Position);
        var (beneathColor, overColor) = text
            ? (((TextDraw)calls[0]).Color, ((TextDraw)calls[1]).Color)
            : (((QuadDraw)calls[0]).Tint, ((QuadDraw)calls[1]).Tint);
        // (2, -2) units at half a pixel each, turned a quarter round with the text: (1, 1) pixels.
        AssertNear(over + new Vector2(1, 1), beneath);
        // The outline's alpha is 0.8 × 0.5 = 0.4, while its red, green and blue stay its own.
        Assert.Equal(new Color(1f, 0f, 0f, 0.4f), beneathColor);
        Assert.Equal(graphic.Color, overColor);

        // With the outline off, the next frame must hold the graphic's own draw and nothing else.
        outline.Enabled = false;
        rig.Step();
        Assert.Single(rig.Renderer.Calls, c => c.What is QuadDraw or TextDraw);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 64f, 32f)]
    // The upper half's right half: the uv rectangle counts from the bottom, the source from the top.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 32f, 0f, 32f, 16f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 0f, 16f, 32f, 16f)]
    [InlineData(0.25f, 0.25f, 0.5f, 0.5f, 16f, 8f, 32f, 16f)]
    public void A_raw_image_draws_the_part_of_its_texture_its_uv_rectangle_names(float u, float v, float uw, float vh, float x, float y, float w, float h)
    {
        var rig = new UiRig();
        var feed = new Texture2D("Feed", 64, 32);
        var raw = rig.Element("Feed", 0, 0, 540, 960).GameObject.AddComponent<RawImage>();
        raw.Texture = feed;
        raw.UvRect = new Rect(u, v, uw, vh);

        rig.Step();

        var quad = Assert.Single(rig.Renderer.Quads);
        Assert.Same(feed, quad.Texture);
        // The source's y is (1 - v - vh) × 32. For v = 0.25 and vh = 0.5 that is 0.25 × 32 = 8;
        // for v = 0 and vh = 0.5 it is 16, the texture's lower half.
        Assert.Equal(new Rect(x, y, w, h), quad.Source);
        AssertNear(new Vector2(540, 960), quad.Size);

        // Unlike an Image without a sprite, a raw image without a texture draws nothing.
        raw.Texture = null;
        rig.Step();
        Assert.Empty(rig.Renderer.Quads);
    }

    [Theory]
    // A 200 × 100 box from (100, 200); "abcd" at size 20 is 40 × 20 pixels. Positions are each line's top-left.
    [InlineData(TextAnchor.UpperLeft, 100, 300)]
    [InlineData(TextAnchor.UpperCenter, 180, 300)]
    [InlineData(TextAnchor.UpperRight, 260, 300)]
    [InlineData(TextAnchor.MiddleLeft, 100, 260)]
    [InlineData(TextAnchor.MiddleCenter, 180, 260)]
    [InlineData(TextAnchor.LowerLeft, 100, 220)]
    [InlineData(TextAnchor.LowerRight, 260, 220)]
    public void A_text_line_is_placed_by_its_alignment(TextAnchor alignment, float x, float top)
    {
        var rig = new UiRig();
        var text = rig.Element("Reading", 100, 200, 200, 100).GameObject.AddComponent<Text>();
        text.Content = "abcd";
        text.FontSize = 20;
        text.Alignment = alignment;
        text.Color = Color.Green;

        rig.Step();

        var draw = Assert.Single(rig.Renderer.Texts);
        Assert.Equal("abcd", draw.Text);
        // The box spans x 100 to 300 and y 200 to 300. Centred, the 40 pixel line starts at 100 +
        // (200 - 40) / 2 = 180 and has its top at 250 + 20 / 2 = 260; at the lower edge its top is
        // at 200 + 20 = 220.
        AssertNear(new Vector2(x, top), draw.Position);
        Assert.Equal(20f, draw.FontSize);
        Assert.Equal(Color.Green, draw.Color);
    }

    [Theory]
    // Size 40 units on a half-pixel canvas is 20 pixels, 10 per character; the box is 100 pixels wide, its top at 150.
    [InlineData("short one", "short one@150")]
    [InlineData("the ghost is near", "the ghost@150|is near@130")]
    [InlineData("abcdefghijklmno", "abcdefghij@150|klmno@130")]
    [InlineData("ab abcdefghijklmnop cd", "ab@150|abcdefghij@130|klmnop cd@110")]
    // An empty line takes its height but draws nothing; lines below the box still show.
    [InlineData("a\n\nb\r\nc\nd", "a@150|b@110|c@90|d@70")]
    public void A_text_wraps_by_words_within_its_width_and_stacks_its_lines_downwards(string content, string expected)
    {
        var rig = new UiRig(new Vector2(1080, 1920));
        var text = rig.Element("Story", 100, 200, 200, 100).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 40;

        rig.Step();

        // Select is lazy, so the checks inside run when string.Join walks the sequence below;
        // without that walk they would not run at all.
        var drawn = rig.Renderer.Texts.Select(d =>
        {
            Assert.Equal(50f, d.Position.X, 3);
            Assert.Equal(20f, d.FontSize);
            // The top of each line is rounded to a whole pixel, so that float error cannot upset
            // the text comparison.
            return $"{d.Text}@{MathF.Round(d.Position.Y)}";
        });
        // Ten characters fit on a line. "the ghost is" has twelve and breaks before "is"; a
        // sixteen-letter word is cut after ten, and its last six letters share their line with
        // "cd", nine characters in all.
        Assert.Equal(expected, string.Join("|", drawn));
    }

    [Fact]
    public void A_bold_text_draws_with_the_bold_face_of_its_font_or_of_the_default()
    {
        var rig = new UiRig();
        var plain = rig.Element("Plain", 0, 0, 200, 50).GameObject.AddComponent<Text>();
        var heavy = rig.Element("Heavy", 0, 100, 200, 50).GameObject.AddComponent<Text>();
        var serif = rig.Element("Serif", 0, 200, 200, 50).GameObject.AddComponent<Text>();
        plain.Content = heavy.Content = serif.Content = "x";
        heavy.Bold = serif.Bold = true;
        // Made without asking for bold; the expected ("Serif", true) shows that the text's Bold
        // flag picks the face.
        serif.Font = new Font("Serif");

        rig.Step();

        var fonts = rig.Renderer.Texts.Select(t => (t.Font.Name, t.Font.Bold)).ToList();
        // Tuples are compared in drawing order, which here is the order the texts were added in.
        Assert.Equal([("Default", false), ("Default", true), ("Serif", true)], fonts);
    }

    public enum Hidden { ImageDisabled, ObjectInactive, ParentInactive, AlphaZero, MaterialDestroyed, ObjectDestroyed, ImageDestroyed, CanvasDisabled, EmptyText, FontSizeZero }

    [Theory]
    [InlineData(Hidden.ImageDisabled)]
    [InlineData(Hidden.ObjectInactive)]
    [InlineData(Hidden.ParentInactive)]
    [InlineData(Hidden.AlphaZero)]
    [InlineData(Hidden.MaterialDestroyed)]
    [InlineData(Hidden.ObjectDestroyed)]
    [InlineData(Hidden.ImageDestroyed)]
    [InlineData(Hidden.CanvasDisabled)]
    [InlineData(Hidden.EmptyText)]
    [InlineData(Hidden.FontSizeZero)]
    public void A_graphic_that_is_off_invisible_or_gone_is_not_drawn_and_the_rest_still_is(Hidden hidden)
    {
        var rig = new UiRig();
        // The graphic that must survive sits on a canvas of its own, so that switching off
        // rig.Canvas or the panel cannot take it along.
        var other = rig.AddCanvas("Other", new Vector2(540, 960));
        rig.Element("Shown", 0, 0, 50, 50, other.Transform).GameObject.AddComponent<Image>();
        var panel = rig.Element("Panel", 0, 0, 540, 960);
        var target = rig.Element("Hidden", 10, 10, 50, 50, panel);
        var image = target.GameObject.AddComponent<Image>();
        image.Material = new Material(shader: null);
        var caption = target.GameObject.AddComponent<Text>();
        caption.Content = "Hidden";
        // One Outline serves both graphics on the object, so a hidden graphic has to take its
        // outline's draw away too.
        target.GameObject.AddComponent<Outline>();
        // The first frame proves that everything is drawn to begin with; otherwise the empty
        // result after the change could pass for the wrong reason.
        rig.Step();
        Assert.Equal(3, rig.Renderer.Quads.Count()); // the shown one, the hidden one and its outline
        Assert.Equal(2, rig.Renderer.Texts.Count());

        // Each case must remove both the image and the caption, since the checks below allow one
        // quad and no text.
        switch (hidden)
        {
            case Hidden.ImageDisabled: image.Enabled = false; caption.Enabled = false; break;
            case Hidden.ObjectInactive: target.GameObject.SetActive(false); break;
            case Hidden.ParentInactive: panel.GameObject.SetActive(false); break;
            case Hidden.AlphaZero: image.Color = caption.Color = Color.Clear; break;
            // The caption had no material assigned, so it is given the destroyed one to put it in
            // the same state as the image.
            case Hidden.MaterialDestroyed: image.Material.DestroyImmediate(); caption.Material = image.Material; break;
            case Hidden.ObjectDestroyed: rig.World.Destroy(target.GameObject); break;
            case Hidden.ImageDestroyed: rig.World.Destroy(image); rig.World.Destroy(caption); break;
            case Hidden.CanvasDisabled: rig.Canvas.Enabled = false; break;
            // Emptying the content affects just the caption; the image is switched off to leave
            // the single expected quad. The font size case does the same.
            case Hidden.EmptyText: caption.Content = ""; image.Enabled = false; break;
            case Hidden.FontSizeZero: caption.FontSize = 0; image.Enabled = false; break;
        }
        rig.Step();

        var quad = Assert.Single(rig.Renderer.Quads);
        Assert.Equal(Vector2.Zero, quad.Position); // the shown one's pivot, its lower-left corner
        Assert.Empty(rig.Renderer.Texts);
        // Dead materials and objects must be skipped quietly: an error logged during the frame
        // fails the case even when the drawing is right.
        Assert.Equal(0, rig.World.Log.ErrorCount);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_each_tree_parents_first_then_children_in_order()
    {
        var rig = new UiRig();
        var names = new Dictionary<Color, string>();
        Image Add(string name, Transform parent)
        {
            var image = rig.Element(name, 0, 0, 10, 10, parent).GameObject.AddComponent<Image>();
            // The tint serves as the element's identity in the recorded quads. Sixteenths are
            // exact in a float, so the colour that comes back finds its name in the dictionary;
            // the count grows with each entry, so no two tints are equal.
            image.Color = new Color(names.Count / 16f, 0, 0);
            names[image.Color] = name;
            return image;
        }
        var room = Add("Room", rig.Canvas.Transform).Transform;
        var lamp = Add("Lamp", room).Transform;
        Add("Bulb", lamp);
        Add("Shade", room);
        Add("Door", rig.Canvas.Transform);
        var top = rig.AddCanvas("Top", new Vector2(540, 960), sortOrder: 2);
        Add("Toast", top.Transform);
        // Added last but with the lowest order, so its content has to come out first.
        var bottom = rig.AddCanvas("Bottom", new Vector2(540, 960), sortOrder: -1);
        Add("Backdrop", bottom.Transform);

        rig.Step();

        // Depth first: Room, then Lamp with its child Bulb, then Room's next child Shade, and only
        // then Room's sibling Door. A walk level by level would put Door before Lamp.
        Assert.Equal(["Backdrop", "Room", "Lamp", "Bulb", "Shade", "Door", "Toast"], rig.Renderer.Quads.Select(q => names[q.Tint]));
    }

    /// <summary>
    /// Compares by distance, since scaling and turning leave float error that an exact comparison
    /// would trip over.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");
}
