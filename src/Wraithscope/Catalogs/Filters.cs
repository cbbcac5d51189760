using static Tallowmere.Constants;

namespace Wraithscope.Catalogs;

/// <summary>
/// The effects of the filter chain, in <see cref="Fx"/> order: the chain looks a shader up by its
/// position here, the drawer makes a button per row, and the look test has a row per effect. Entry 0
/// is the contrast-and-brightness pass. A new effect is a row here, its shader file (only its colour
/// function: "EffectPrelude.glsl" supplies the rest) and its caption in the string tables.
/// </summary>
public static class Filters
{
    public static readonly IReadOnlyList<FilterRow> All = Array.AsReadOnly(new FilterRow[]
    {
        new(Fx.fx_contrast_brightness, "fx_contrast_brightness", "fx.contrast_brightness", "NORMAL"),
        new(Fx.fx_black_white, "fx_black_white", "fx.black_white", "B&W"),
        new(Fx.fx_sepia, "fx_sepia", "fx.sepia", "SEPIA"),
        new(Fx.fx_negative, "fx_negative", "fx.negative", "NEGATIVE"),
        new(Fx.fx_light_color, "fx_light_color", "fx.light_color", "LIGHT"),
        new(Fx.fx_dark_camera, "fx_dark_camera", "fx.dark_camera", "DARK"),
        new(Fx.fx_distortion, "fx_distortion", "fx.distortion", "DISTORT"),
        new(Fx.fx_dark_blue, "fx_dark_blue", "fx.dark_blue", "DARK BLUE"),
        new(Fx.fx_neon, "fx_neon", "fx.neon", "NEON"),
        new(Fx.fx_multicolor, "fx_multicolor", "fx.multicolor", "MULTICOLOR"),
        new(Fx.fx_matrix, "fx_matrix", "fx.matrix", "MATRIX"),
        new(Fx.fx_inverted_light, "fx_inverted_light", "fx.inverted_light", "INV. LIGHT"),
        new(Fx.fx_night_vision, "fx_night_vision", "fx.night_vision", "NIGHT VIS."),
        new(Fx.fx_aumented_reality, "fx_aumented_reality", "fx.aumented_reality", "AR"),
    });
}
