using Engine.Input;

namespace Engine.Overlay;

/// <summary>
/// A dialog that lives on a scene object: it is in the world's dialog queue while it is enabled.
/// </summary>
public abstract class DialogComponent : Component, IDialog
{
    public abstract string DialogName { get; }
    public abstract int Rank { get; }
    public abstract bool IsWaiting { get; }
    public string? LastAnswer { get; protected set; }
    public virtual float GraceSeconds => 0f;

    /// <summary>Whether this dialog is the one on screen.</summary>
    public bool OnScreen => World.Dialogs.Showing == this;

    public abstract void Describe(DialogContent content);
    public abstract void Choose(string id);
    public abstract void Cancel();
    public virtual bool OnKey(Key key, DialogContent content) => false;
    public virtual string? DrawBlock(ImmediateGui gui, int block, Rect area, bool pointerLive) => null;

    protected internal override void OnEnable() => World.Dialogs.Register(this);

    protected internal override void OnDisable() => World.Dialogs.Unregister(this);
}
