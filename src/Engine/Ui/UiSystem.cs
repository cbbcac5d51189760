namespace Engine.Ui;

/// <summary>Interface canvases: layout from the screen size and pointer events.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void ProcessPointer() { _ = world; }
}
