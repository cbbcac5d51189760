namespace Engine.Ui;

/// <summary>Where a canvas is drawn: over everything on the screen, or into a camera's image.</summary>
public enum CanvasRenderMode
{
    Overlay,
    Camera,
}
