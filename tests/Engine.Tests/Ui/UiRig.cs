using System.Numerics;
using Engine.Tests.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>
/// A headless world on a 540 × 960 screen with one canvas whose reference resolution is the screen,
/// so canvas units are screen pixels unless a test says otherwise. Frames run as a host runs them:
/// the one-frame pointer edges are cleared after each.
/// </summary>
internal sealed class UiRig
{
    public const float Frame = 1f / 60f;

    public UiRig(Vector2? reference = null)
    {
        World = new World(new WorldOptions { Renderer = Renderer });
        Canvas = AddCanvas("Canvas", reference ?? new Vector2(540, 960));
    }

    public DrawRecorder Renderer { get; } = new();
    public World World { get; }
    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, Vector2 reference, int sortOrder = 0)
    {
        var canvas = World.CreateUiObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = reference;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle whose lower-left corner sits at (x, y) of its parent's rectangle (the canvas by default).</summary>
    public RectTransform Element(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var rect = World.CreateUiObject(name, parent ?? Canvas.Transform).RectTransform!;
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A button with an image to catch the pointer; its clicks are counted into <paramref name="clicks"/> under its name.</summary>
    public Button Button(string name, float x, float y, float width, float height, List<string> clicks, Transform? parent = null)
    {
        var rect = Element(name, x, y, width, height, parent);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
            World.Input.BeginFrame();
        }
    }

    public void Click(Vector2 at)
    {
        World.Input.Click(at);
        Step();
    }

    public void Press(Vector2 at)
    {
        World.Input.SetMousePosition(at);
        World.Input.SetMouseButton(0, true);
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        World.Input.SetMousePosition(at);
        Step();
    }

    public void Release(Vector2 at)
    {
        World.Input.SetMousePosition(at);
        World.Input.SetMouseButton(0, false);
        Step();
    }
}
