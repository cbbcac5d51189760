namespace Engine.Storage;

/// <summary>
/// One typed settings entry. A float is kept as its bit pattern in <see cref="Number"/> so that
/// equality is exact: 0 and -0 differ, NaN equals itself.
/// </summary>
internal readonly record struct SettingEntry(SettingKind Kind, int Number, string Text)
{
    public static SettingEntry OfInt(int value) => new(SettingKind.Int, value, "");

    public static SettingEntry OfFloat(float value) => new(SettingKind.Float, BitConverter.SingleToInt32Bits(value), "");

    public static SettingEntry OfString(string value) => new(SettingKind.String, 0, value);

    public float Float => BitConverter.Int32BitsToSingle(Number);
}
