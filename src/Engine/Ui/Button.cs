namespace Engine.Ui;

/// <summary>A control that reports a click: press and release over it while it is interactable.</summary>
public sealed class Button : Selectable
{
    public Button() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; }

    internal override void PointerClick() => OnClick.Invoke();
}
