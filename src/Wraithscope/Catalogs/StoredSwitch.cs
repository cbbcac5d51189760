using Engine;
using Engine.Ui;

namespace Wraithscope.Catalogs;

/// <summary>
/// An options switch that is a plain stored flag: set from the settings store when it starts, and
/// stored again on every change after that. A missing or tampered entry reads as <see cref="DefaultOn"/>.
/// </summary>
public sealed class StoredSwitch : Component
{
    public string Key = "";
    public bool DefaultOn = true;

    private Toggle? toggle;

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        if (toggle == null) return;
        toggle.IsOn = PlayerPrefsExtended.GetBool(Key, DefaultOn);
        toggle.OnValueChanged.AddListener(on => PlayerPrefsExtended.SetBool(Key, on));
    }

    // A key can flip the same flag while the panel is shut (E for explain mode): shown again, it reads it afresh.
    protected override void OnEnable()
    {
        if (toggle != null) toggle.IsOn = PlayerPrefsExtended.GetBool(Key, DefaultOn);
    }
}
