namespace Wraithscope.Art;

/// <summary>How a painted colour combines with what is already on a <see cref="Picture"/>.</summary>
public enum BlendMode
{
    /// <summary>Ordinary alpha compositing: paint lies on top.</summary>
    Over,

    /// <summary>Light adds to light (glows, halos); alpha adds too, so glows work on a clear canvas.</summary>
    Add,

    /// <summary>Cuts the canvas away by the painted alpha (holes, eye sockets).</summary>
    Erase,
}
