using Engine;
using static Tallowmere.Constants;

/// <summary>A control that picks one effect of the filter chain, or takes the filter away.</summary>
public class EffectsButton : Component
{
    public Effects? EffectsManager;
    public Fx TypeFx;

    /// <summary>Fits a toggle: on picks this button's effect, off takes the filter away.</summary>
    public void SetFx(bool value)
    {
        if (value) SetFx();
        else DisableFx();
    }

    public void SetFx() => EffectsManager?.SetFx(TypeFx);

    public void DisableFx()
    {
        if (EffectsManager == null) return;
        EffectsManager.SetFx(Fx.fx_contrast_brightness);
        EffectsManager.DisableFx();
    }
}
