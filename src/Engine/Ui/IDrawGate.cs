namespace Engine.Ui;

/// <summary>
/// Decides, as a graphic is drawn, how much of it is drawn: an alpha factor from 0 to 1 applied to the drawn
/// colour only, leaving the graphic's own colour (what the components that animate it read) untouched.
/// </summary>
public interface IDrawGate
{
    float AlphaFor(Graphic graphic);
}
