using Engine;
using Engine.Ui;

namespace Tallowmere;

/// <summary>Keeps a slider's position in the settings under a <see cref="Constants.Properties"/> key; the slider's change event writes <see cref="value"/>.</summary>
public class SliderInitialValue : Component
{
    /// <summary>What the store answers when nothing (or nothing valid) is stored.</summary>
    public const float NothingStored = -100000000.0f;

    public Constants.Properties Property;

    public Slider? slider { get; private set; }

    public float value
    {
        get => PlayerPrefsExtended.GetFloat(Constants.NameOf(Property), NothingStored);
        set => PlayerPrefsExtended.SetFloat(Constants.NameOf(Property), value);
    }

    protected override void Start()
    {
        slider = GetComponent<Slider>() ?? throw new InvalidOperationException($"SliderInitialValue on '{GameObject.Path}' needs a slider beside it.");
        if (value != NothingStored) slider.Value = value;
    }
}
