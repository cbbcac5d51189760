using Engine.Input;

namespace Engine.Overlay;

/// <summary>
/// Something that asks the user or shows them a page over the app: a permission prompt, a consent form,
/// a share panel, a rating card, a full-window advert. It registers with <see cref="World.Dialogs"/>,
/// which shows one dialog at a time on a <see cref="DialogContent"/> card and gives it the keyboard and
/// the pointer. A dialog only says what the card holds and what a choice does; the layer lays it out,
/// moves the focus and draws it.
/// </summary>
public interface IDialog
{
    /// <summary>Its name in reports ("consent", "permissions", ...).</summary>
    string DialogName { get; }

    /// <summary>Among dialogs waiting at once, the lower rank comes on screen first.</summary>
    int Rank { get; }

    /// <summary>Whether it has something to ask or show now.</summary>
    bool IsWaiting { get; }

    /// <summary>What it was answered last, for reports ("allow", "personalised", "closed"...), or null.</summary>
    string? LastAnswer { get; }

    /// <summary>Seconds after coming on screen during which keys and clicks aimed at it are ignored.</summary>
    float GraceSeconds => 0f;

    /// <summary>Fills the card for this frame (called whether or not frames are drawn).</summary>
    void Describe(DialogContent content);

    /// <summary>A button of the card, by its id, was worked by a key or the pointer.</summary>
    void Choose(string id);

    /// <summary>Escape: closes the dialog or backs out of it.</summary>
    void Cancel();

    /// <summary>A key pressed while it is on top, before the card uses it; true when the dialog used it.</summary>
    bool OnKey(Key key, DialogContent content) => false;

    /// <summary>Draws a picture block of the card; returns the id of a choice clicked in it, or null.</summary>
    string? DrawBlock(ImmediateGui gui, int block, Rect area, bool pointerLive) => null;
}
