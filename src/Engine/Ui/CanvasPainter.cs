/*
 * Walks a canvas's transforms depth first and sends its visible graphics to the renderer as quads
 * and text draws. Paint starts at the canvas's own transform, PaintTree recurses, and PaintGraphic
 * picks a method by the graphic's concrete type. Images and texts take their place from Placement,
 * while a line strip transforms its rectangle's corners itself. Canvas.Layout sets the root
 * position and scale these world positions rest on, so it has to run before painting.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Turns a canvas tree into draw calls: graphics in hierarchy order (parents beneath children), an
/// outline beneath its graphic, texts laid out by their alignment. World space of a canvas is
/// screen pixels; <c>origin</c> moves it into the current target (a camera's own image).
/// </summary>
internal sealed class CanvasPainter
{
    private readonly Font defaultRegular = new("Default");
    private readonly Font defaultBold = new("Default", bold: true);

    public void Paint(IRenderer renderer, Canvas canvas, Vector2 origin) => PaintTree(renderer, canvas.Transform, origin);

    private void PaintTree(IRenderer renderer, Transform node, Vector2 origin)
    {
        var obj = node.GameObject;
        // Returning here cuts off the whole subtree, so testing ActiveSelf alone is enough below
        // the canvas: a node is reached only through active parents.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // A node with a plain transform draws nothing itself, but its children are still visited.
        if (node is RectTransform rect)
        {
            var components = obj.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed) PaintGraphic(renderer, g, rect, origin, components);
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) PaintTree(renderer, children[i], origin);
    }

    private void PaintGraphic(IRenderer renderer, Graphic graphic, RectTransform rect, Vector2 origin, List<Component> components)
    {
        // Read once, because the getter also asks the draw gate; the graphic and its outline then
        // share the same alpha.
        var color = graphic.DrawnColor;
        if (color.A <= 0f) return;
        // Only a destroyed material stops the drawing; a null one passes.
        if (graphic.Material is { IsDestroyed: true }) return;
        // The first outline counts even when disabled, since Enabled is tested only where it is
        // drawn.
        var outline = OutlineAmong(components);
        // Line strips are drawn without an outline, and a graphic of another type draws nothing.
        switch (graphic)
        {
            case Image image:
                PaintImage(renderer, image, rect, origin, color, outline);
                break;
            case RawImage raw:
                PaintRawImage(renderer, raw, rect, origin, color, outline);
                break;
            case Text text:
                PaintText(renderer, text, rect, origin, color, outline);
                break;
            case LineStrip strip:
                PaintLineStrip(renderer, strip, rect, origin, color);
                break;
        }
    }

    // The object's first outline, as GetComponent finds it, by the sealed type's own test rather than a generic one.
    private static Outline? OutlineAmong(List<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Outline outline && !outline.IsDestroyed) return outline;
        return null;
    }

    private static void PaintImage(IRenderer renderer, Image image, RectTransform rect, Vector2 origin, Color color, Outline? outline)
    {
        var placement = Placement.Of(rect, origin);
        var size = placement.Size;
        var sprite = image.Sprite;
        Texture? texture = sprite?.Texture;
        // Without a sprite the texture is null and the quad is filled with the plain colour.
        var source = sprite?.Pixels ?? new Rect(0, 0, 1, 1);
        if (sprite != null && image.PreserveAspect && source.Height > 0 && size.Y > 0)
        {
            // A 200 by 100 sprite has aspect 2: in a 300 by 100 rectangle the width shrinks to
            // 200, in a 100 by 100 one the height shrinks to 50. The position stays at the pivot,
            // so the quad shrinks towards it.
            float spriteAspect = source.Width / source.Height;
            if (size.X / size.Y > spriteAspect) size.X = size.Y * spriteAspect;
            else size.Y = size.X / spriteAspect;
        }
        DrawWithOutline(renderer, new QuadDraw(texture, source, placement.Position, size, rect.Pivot, placement.Rotation, color, image.Material), placement, outline);
    }

    /// <summary>The quad, with the outline's copy beneath it when there is one.</summary>
    private static void DrawWithOutline(IRenderer renderer, in QuadDraw quad, Placement placement, Outline? outline)
    {
        if (outline != null && outline.Enabled)
        {
            // The distance is scaled to pixels and turned with the graphic: (1, -1) at scale 2
            // without rotation is 2 pixels right and 2 down.
            var shift = Vectors.Rotate(outline.EffectDistance * placement.Scale, placement.Rotation);
            var effect = outline.EffectColor;
            // Keeps the quad's texture and source but drops its material. The alphas multiply, so
            // an outline of 0.5 under a graphic at 0.5 is drawn at 0.25.
            renderer.DrawQuad(quad with { Position = quad.Position + shift, Tint = effect.WithAlpha(effect.A * quad.Tint.A), Material = null });
        }
        renderer.DrawQuad(quad);
    }

    private static void PaintRawImage(IRenderer renderer, RawImage raw, RectTransform rect, Vector2 origin, Color color, Outline? outline)
    {
        var texture = raw.Texture;
        if (texture == null) return;
        var placement = Placement.Of(rect, origin);
        // For a 100 by 200 texture, uv (0, 0.25, 1, 0.5) reaches up to 0.75, so the source starts
        // 50 pixels from the top and is 100 tall.
        var uv = raw.UvRect;
        // The uv rectangle is measured from the lower-left; quad sources are pixels from the top-left.
        var source = new Rect(uv.X * texture.Width, (1f - uv.YMax) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        DrawWithOutline(renderer, new QuadDraw(texture, source, placement.Position, placement.Size, rect.Pivot, placement.Rotation, color, raw.Material), placement, outline);
    }

    /// <summary>Each segment as a quad from its first point, as long as the segment and turned along it.</summary>
    private static void PaintLineStrip(IRenderer renderer, LineStrip strip, RectTransform rect, Vector2 origin, Color color)
    {
        var points = strip.Points;
        if (points.Length < 2) return;
        var local = rect.Rect;
        float thickness = strip.Thickness * MathF.Abs(rect.LossyScale.Y);
        // The rectangle's placement is affine: its corner and two edge vectors, found once, place every point.
        var corner3 = rect.TransformPoint(new Vector3(local.XMin, local.YMin, 0));
        var right3 = rect.TransformPoint(new Vector3(local.XMax, local.YMin, 0));
        var up3 = rect.TransformPoint(new Vector3(local.XMin, local.YMax, 0));
        // The origin is taken off the corner only; in the two edge vectors, being differences, it
        // would cancel out.
        var corner = new Vector2(corner3.X, corner3.Y) - origin;
        var across = new Vector2(right3.X - corner3.X, right3.Y - corner3.Y);
        var upward = new Vector2(up3.X - corner3.X, up3.Y - corner3.Y);
        Vector2 previous = default;
        bool hasPrevious = false;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (float.IsNaN(p.X) || float.IsNaN(p.Y))
            {
                // The next valid point only becomes the new start, so a lone point between two
                // breaks draws nothing.
                hasPrevious = false;
                continue;
            }
            // With the corner at (10, 20) and an unrotated 100 by 50 pixel rectangle, point (0.5,
            // 1) lands at (60, 70).
            var at = corner + across * p.X + upward * p.Y;
            if (hasPrevious)
            {
                var step = at - previous;
                // Zero when a point repeats; the test below then avoids dividing zero by zero,
                // which would make the position NaN.
                float length = step.Length();
                float angle = MathF.Atan2(step.Y, step.X) * (180f / MathF.PI);
                // Half a thickness more at each end closes the joints between segments.
                var start = previous - (length > 0 ? step / length : Vector2.Zero) * (thickness / 2);
                // The pivot is the middle of the quad's left edge, so the thickness straddles the
                // line. A segment 10 long and 2 thick starts 1 early and is 12 long, ending 1 past
                // its point.
                renderer.DrawQuad(new QuadDraw(null, new Rect(0, 0, 1, 1), start, new Vector2(length + thickness, thickness), new Vector2(0, 0.5f), angle, color, null));
            }
            previous = at;
            hasPrevious = true;
        }
    }

    private void PaintText(IRenderer renderer, Text text, RectTransform rect, Vector2 origin, Color color, Outline? outline)
    {
        if (text.Content.Length == 0 || text.FontSize == 0) return;
        var placement = Placement.Of(rect, origin);
        float scale = placement.Scale.Y;
        // The scale is a divisor below, so a rectangle flattened to zero height has to stop here.
        if (scale <= 0f) return;
        var font = text.ResolveFont(defaultRegular, defaultBold);
        var local = rect.Rect;
        float pixelSize = text.FittedPixelSize(renderer, font, text.FontSize * scale, text.MinFontSize * scale, local.Width * placement.Scale.X, local.Height * scale);
        // Has to run before Height and Lines are read, with the pixel size just found, so that
        // they match what is drawn.
        text.Layout.Update(renderer, font, pixelSize, local.Width * placement.Scale.X, text.Content);

        // Back from pixels to the rectangle's units, because TransformPoint applies the scale
        // again: 60 pixels at scale 2 are 30 units.
        float blockHeight = text.Layout.Height / scale;
        // Finds the block's top edge. Centred, a 30 unit block in a rectangle of 100 starts 35
        // below the top; a block of 130 starts 15 above it and overflows equally at both ends.
        float top = Vertical(text.Alignment) switch
        {
            0 => local.YMax,
            1 => local.YMax - (local.Height - blockHeight) / 2f,
            _ => local.YMin + blockHeight,
        };
        var lines = text.Layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float width = line.Width / placement.Scale.X;
            float x = Horizontal(text.Alignment) switch
            {
                0 => local.XMin,
                1 => local.XMin + (local.Width - width) / 2f,
                _ => local.XMax - width,
            };
            if (line.Content.Length > 0)
            {
                // Transforming each line's own start keeps the lines of a rotated text in step
                // with its rectangle.
                var world = rect.TransformPoint(new Vector3(x, top, 0));
                var at = new Vector2(world.X, world.Y) - origin;
                if (outline != null && outline.Enabled)
                {
                    var shift = Vectors.Rotate(outline.EffectDistance * placement.Scale, placement.Rotation);
                    var effect = outline.EffectColor;
                    renderer.DrawText(new TextDraw(font, line.Content, pixelSize, at + shift, placement.Rotation, effect.WithAlpha(effect.A * color.A)));
                }
                renderer.DrawText(new TextDraw(font, line.Content, pixelSize, at, placement.Rotation, color));
            }
            // Runs for empty lines too, so a blank line keeps its height.
            top -= line.Height / scale;
        }
    }

    /// <summary>
    /// Anchors count row by row, three to a row: value 5 gives column 2 (right) here and row 1
    /// (middle) in Vertical.
    /// </summary>
    private static int Horizontal(TextAnchor a) => (int)a % 3;

    private static int Vertical(TextAnchor a) => (int)a / 3;

    /// <summary>Where a rectangle lies in the target: its pivot point, drawn size, scale and turn.</summary>
    private readonly record struct Placement(Vector2 Position, Vector2 Size, Vector2 Scale, float Rotation)
    {
        public static Placement Of(RectTransform rect, Vector2 origin)
        {
            var position = rect.Position;
            var lossy = rect.LossyScale;
            // Absolute values keep sizes positive, so a negative scale changes neither the drawn
            // size nor mirrors the quad.
            var scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
            return new Placement(new Vector2(position.X, position.Y) - origin, rect.Size * scale, scale, rect.EulerAngles.Z);
        }
    }
}
