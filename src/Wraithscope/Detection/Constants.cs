namespace Tallowmere;

/// <summary>
/// The app's shared vocabulary. Member names of <see cref="Properties"/> are settings keys and
/// member names of <see cref="TAGS"/> are compared with scene-object tags, so their spelling is
/// part of the stored data and of the scenes.
/// </summary>
public class Constants
{
    public enum TypesMoviment
    {
        RANDOM = 0,
        TO_CENTER = 1,
        AWAY = 2,
        NONE = 3,
    }

    public enum MagneticLevel
    {
        Ausente = 0,
        Muy_bajo = 1,
        Bajo = 2,
        Medio = 3,
        Alto = 4,
        Muy_alto = 5,
        Extremo = 6,
        Absoluto = 7,
    }

    public enum LightLevel
    {
        Oscuras = 0,
        Penumbra = 1,
        PocaLuz = 2,
        LuzInteriorLeve = 3,
        LuzInteriorIntenso = 4,
        LuzExterior = 5,
    }

    public enum TypeSensor
    {
        Magnetico = 0,
        Luminico = 1,
    }

    public enum TAGS
    {
        ON = 0,
        OFF = 1,
        RadarCollisionLine = 2,
        RadarCollisionCenter = 3,
        RadarCollisionBorder = 4,
        TitleLabel = 10,
        TitleText = 11,
        MainCanvas = 12,
        FixPositionAdsMarker = 13,
        Selected = 14,
    }

    public enum Fx
    {
        fx_contrast_brightness = 0,
        fx_black_white = 1,
        fx_sepia = 2,
        fx_negative = 3,
        fx_light_color = 4,
        fx_dark_camera = 5,
        fx_distortion = 6,
        fx_dark_blue = 7,
        fx_neon = 8,
        fx_multicolor = 9,
        fx_matrix = 10,
        fx_inverted_light = 11,
        fx_night_vision = 12,
        fx_aumented_reality = 13,
        Count = 14,
    }

    public enum Properties
    {
        OPTIONS_MASTER = 0,
        OPTIONS_SOUND = 1,
        OPTIONS_MUSIC = 2,
        OPTIONS_VIBRATION = 3,
        OPTIONS_LANGUAGE = 4,
        REVIEW_DONE = 5,
        OPTIONS_ADS_PERSONALIZATION = 6,
    }

    public enum TypeTarget
    {
        Current = 0,
        Parent = 1,
    }

    public enum TypeFixAds
    {
        Position = 0,
        Size = 1,
    }

    /// <summary>The member's exact name, or the decimal number for a value that has no member.</summary>
    public static string NameOf<T>(T value) where T : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt32(value).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>How many members an enumeration has (8 for <see cref="MagneticLevel"/>, 6 for <see cref="LightLevel"/>).</summary>
    public static int CountOf<T>() where T : struct, Enum => Enum.GetValues<T>().Length;
}
