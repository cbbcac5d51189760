namespace Platform.Java;

/// <summary>"android.graphics.Bitmap": a decoded picture; it keeps its PNG bytes so the gallery stores them as they came.</summary>
public sealed class BitmapObject : EmulatedJavaObject
{
    public const string JavaClassName = "android.graphics.Bitmap";

    public BitmapObject(byte[] png, int width, int height) : base(JavaClassName)
    {
        Png = png;
        Width = width;
        Height = height;
        AddMethod("getWidth", 0, _ => width);
        AddMethod("getHeight", 0, _ => height);
    }

    public byte[] Png { get; }
    public int Width { get; }
    public int Height { get; }
}
