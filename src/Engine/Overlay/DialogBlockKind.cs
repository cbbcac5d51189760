namespace Engine.Overlay;

/// <summary>What a block of a dialog card holds.</summary>
public enum DialogBlockKind
{
    /// <summary>A text wrapped to the card's width.</summary>
    Text,

    /// <summary>An area the dialog draws itself (a picture, stars, an advert).</summary>
    Picture,

    /// <summary>A row of buttons sharing the card's width.</summary>
    Buttons,
}
