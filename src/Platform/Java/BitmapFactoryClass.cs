/*
 * Registers one static method that checks the requested slice of a byte array, copies it, and
 * decodes the copy to learn the width and height for the bitmap it returns.
 */
using Engine.Formats;

namespace Platform.Java;

/// <summary>"android.graphics.BitmapFactory": "decodeByteArray" gives a bitmap, or null when the bytes are no picture, as on the phone.</summary>
public sealed class BitmapFactoryClass : EmulatedJavaClass
{
    public const string ClassName = "android.graphics.BitmapFactory";

    public BitmapFactoryClass() : base(ClassName)
    {
        AddStaticMethod("decodeByteArray", 3, args =>
        {
            const string method = "BitmapFactory.decodeByteArray";
            byte[] data = JavaArguments.Get<byte[]>(args, 0, method);
            int offset = JavaArguments.Get<int>(args, 1, method);
            int length = JavaArguments.Get<int>(args, 2, method);
            // Subtracting, rather than adding offset and length, keeps huge values from
            // overflowing: with 10 bytes, offset 8 and length 4 fail because 8 > 6, while offset
            // 10 and length 0 pass as an empty slice.
            if (offset < 0 || length < 0 || offset > data.Length - length)
                throw new Phone.Java.JavaException($"java.lang.ArrayIndexOutOfBoundsException: {method}: offset {offset} and length {length} outside {data.Length} bytes.");
            byte[] png = data.AsSpan(offset, length).ToArray();
            try
            {
                var picture = PngDecoder.Decode(png, "Bitmap");
                return new BitmapObject(png, picture.Width, picture.Height);
            }
            catch (Exception failure) when (failure is InvalidDataException or NotSupportedException or ArgumentException)
            {
                return null;
            }
        });
    }
}
