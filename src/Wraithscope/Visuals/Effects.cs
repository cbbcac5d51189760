using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Ui;
using static Tallowmere.Constants;

/// <summary>
/// The filter chain on the game camera: every drawn frame goes through the contrast-and-brightness
/// pass and then through the shader of the current effect. <see cref="ShadersList"/> is indexed by
/// <see cref="Fx"/> value; entry 0 is the contrast-and-brightness shader. Disabling the component
/// removes the filter.
/// </summary>
public class Effects : Component
{
    public const string ContrastProperty = "_Cont";
    public const string BrightnessProperty = "_Bright";
    public const string StrengthProperty = "_Strength";

    /// <summary>Seconds since start, for the grain and motion of the effect shaders.</summary>
    public const string TimeProperty = "_Time";

    public bool on = true;
    /// <summary>−50 to 100; the shader receives twice this value.</summary>
    public float contrast;
    /// <summary>−100 to 100; the shader receives it divided by 175.</summary>
    public float brightness;
    public Fx effectType = Fx.fx_contrast_brightness;
    /// <summary>0 to 1; reset on every frame: 0 for the negative, 1 for every other effect.</summary>
    public float styleStrength = 1f;
    public List<Shader?> ShadersList = new();
    public Text? IndexText;
    internal Shader? shader;
    private Shader? cAndB;
    private Material? gMat;
    private Material? cb;
    private int index;

    /// <summary>The effect material, made from the current effect's shader when there is none.</summary>
    public Material material
    {
        get
        {
            if (gMat == null || gMat.IsDestroyed)
                gMat = new Material(shader, shader?.Name ?? "Effect") { HideAndDontSave = true };
            return gMat;
        }
    }

    /// <summary>The list position that <see cref="NextFX"/> and <see cref="BackFx"/> step from.</summary>
    internal int Index => index;

    protected override void Awake()
    {
        Log.Info("Start Effects");
        cAndB = ShadersList.Count > 0 ? ShadersList[0] : null;
        Log.Info($"Effects Shader EffectsPro/Contrast&Brightness: {cAndB}");
        cb = new Material(cAndB, cAndB?.Name ?? "Contrast&Brightness") { HideAndDontSave = true };
        Log.Info($"Effects ShaderMaterial: {cb}");
        CheckHWSupport();
        Log.Info("End Effects");
    }

    public void SetFx(Fx effect)
    {
        // A value outside the list would leave the chain without a shader to name; keep the current effect.
        if ((int)effect < 0 || (int)effect >= ShadersList.Count)
        {
            Log.Error($"Effects: no shader for effect {NameOf(effect)} among {ShadersList.Count}.");
            return;
        }
        if (effect != Fx.fx_contrast_brightness) EnableFx();
        styleStrength = effect == Fx.fx_negative ? 0f : 1f;
        effectType = effect;
        shader = ShadersList[(int)effect];
        material.Shader = shader;
    }

    public void NextFX()
    {
        EnableFx();
        styleStrength = 1f;
        index++;
        if (index == ShadersList.Count) index = 0;
        SetFx((Fx)index);
        ShowIndex();
    }

    public void BackFx()
    {
        EnableFx();
        styleStrength = 1f;
        index--;
        if (index < 0) index = ShadersList.Count - 1;
        SetFx((Fx)index);
        ShowIndex();
    }

    public void EnableFx()
    {
        if (!Enabled) Enabled = true;
    }

    public void DisableFx()
    {
        if (Enabled) Enabled = false;
    }

    protected override void OnDisable()
    {
        if (gMat == null) return;
        gMat.DestroyImmediate();
        gMat = null;
    }

    protected override void OnDestroy() => cb?.DestroyImmediate();

    protected override void OnRenderImage(RenderImage source, RenderImage destination)
    {
        SetFx(effectType);
        var effect = material;
        effect.SetFloat(TimeProperty, (float)Time.UnscaledSeconds);
        if (on && cb != null)
        {
            var rendering = World.Rendering;
            var between = rendering.GetTemporary(source.Width, source.Height);
            cb.SetFloat(ContrastProperty, contrast * 2f);
            cb.SetFloat(BrightnessProperty, brightness / 175f);
            rendering.Blit(source, between, cb);
            effect.SetTexture(Material.MainTextureProperty, between);
            effect.SetFloat(StrengthProperty, styleStrength);
            rendering.Blit(between, destination, effect);
            rendering.ReleaseTemporary(between);
        }
        else
        {
            effect.SetFloat(StrengthProperty, styleStrength);
            World.Rendering.Blit(source, destination, effect);
        }
    }

    private bool CheckHWSupport()
    {
        if (cAndB != null && World.Rendering.Supports(cAndB)) return true;
        Enabled = false;
        Log.Error("Some of the shaders are not supproted on this platform");
        return false;
    }

    private void ShowIndex()
    {
        if (IndexText != null) IndexText.Content = index.ToString(CultureInfo.InvariantCulture);
    }
}
