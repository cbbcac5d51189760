namespace Engine.Ui;

/// <summary>An on/off control; a click flips it, and its checkmark is shown exactly while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private Graphic? checkmark;

    public Toggle() => OnValueChanged = new UiEvent<bool>(this);

    /// <summary>Raised with the new state whenever <see cref="IsOn"/> changes.</summary>
    public UiEvent<bool> OnValueChanged { get; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>Sets the state without telling listeners (restoring a saved choice).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    internal override void PointerClick() => IsOn = !IsOn;

    private void ShowCheckmark()
    {
        if (checkmark is { IsDestroyed: false }) checkmark.Enabled = isOn;
    }
}
